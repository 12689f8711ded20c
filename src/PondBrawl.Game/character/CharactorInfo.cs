using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>The frog's floating name tag: shown while the frog plays, hidden when it dies or leaves.</summary>
public class CharactorInfo : BaseCharactorModule
{
    /// <summary>The tag shown for this frog, or none.</summary>
    public FrogUI? frogUI;

    /// <summary>Emits a tag when the frog has none, then gives it this frog.</summary>
    public void Show()
    {
        if (!OwnsTag()) frogUI = EmitTag();
        frogUI?.SetData(root);
    }

    /// <summary>Returns the tag to its pool.</summary>
    public void Hide()
    {
        if (OwnsTag()) frogUI!.Kill();
        frogUI = null;
    }

    public override void OnDespawn()
    {
        base.OnDespawn();
        Hide();
    }

    /// <summary>Whether the remembered tag is still live and still this frog's (a tag killed elsewhere may serve another frog now).</summary>
    private bool OwnsTag() =>
        frogUI.IsAlive() && ILiveContent.all.Contains(frogUI!) && (frogUI!.charactor == null || frogUI.charactor == root);

    private static FrogUI? EmitTag()
    {
        var template = Content.GetTemplate<FrogUI>(static t => t.id == ItemID.FrogUI);
        if (template != null) return Content.Emit(template);
        Log.Warning("No name tag template (FrogUI) in the content registry.");
        return null;
    }
}
