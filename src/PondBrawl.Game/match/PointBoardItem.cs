using PondBrawl.Engine;

/// <summary>One row of the scoreboard: a frog's name and points, its place, and a highlight for the player's own row.</summary>
public class PointBoardItem : Component
{
    public Text? playerName;
    public Text? point;

    /// <summary>The row's place, "1" for the top row; may be left out.</summary>
    public Text? place;

    /// <summary>The row's background, coloured by <see cref="SetHighlight"/>; may be left out.</summary>
    public Image? background;

    public Color32 normalColor = new(8, 20, 24, 150);
    public Color32 highlightColor = new(255, 206, 84, 255);
    public Color32 normalTextColor = new(252, 246, 228, 255);
    public Color32 highlightTextColor = new(34, 40, 46, 255);

    public void SetData(CharactorData_SO data)
    {
        if (playerName != null) playerName.text = data.playerName.Value;
        if (point != null) point.text = NumberText.Of(data.point.Value);
    }

    public void SetPlace(int rank)
    {
        if (place != null) place.text = NumberText.Of(rank);
    }

    /// <summary>Marks the row as the player's own (true) or another frog's.</summary>
    public void SetHighlight(bool isPlayer)
    {
        if (background != null) background.color = isPlayer ? highlightColor : normalColor;
        var textColor = isPlayer ? highlightTextColor : normalTextColor;
        if (playerName != null) playerName.color = textColor;
        if (point != null) point.color = textColor;
        if (place != null) place.color = textColor;
    }
}
