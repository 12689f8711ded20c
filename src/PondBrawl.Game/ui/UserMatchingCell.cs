using System.Collections;
using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>One place of the matching grid: a spinner and "Waiting." until a player is found, then the player's flag, name and frog.</summary>
public class UserMatchingCell : Component
{
    /// <summary>The spinner's orientations, a twelfth of a turn clockwise apart; the top is listed at both ends.</summary>
    public static readonly Quaternion[] quaternions = Turns();

    public Text? txtWaiting;
    public Image? imgFlag;
    public Text? txtPlayerName;
    public Image? imgFrog;

    /// <summary>The frog kind's name under its picture.</summary>
    public Text? txtFrogName;

    public SceneObject? objActive;
    public SceneObject? objWating;
    public SceneObject? objRotate;

    public readonly WaitSeconds txtWaitingDelay = WaitCache.Get(0.5f);
    public readonly WaitSeconds rotateDelay = WaitCache.Get(0.1f);

    /// <summary>The player shown, none while waiting.</summary>
    public PlayerInfo? playerInfo { get; private set; }

    /// <summary>Shows the waiting look and starts its dots and spinner.</summary>
    public void Init()
    {
        playerInfo = null;
        objActive?.SetActive(false);
        objWating?.SetActive(true);
        StopAllCoroutines();
        StartCoroutine(IE_TextWaiting());
        StartCoroutine(IE_RoateWaiting());
    }

    /// <summary>Shows a player; the waiting look's routines go on behind it.</summary>
    public void SetData(PlayerInfo info)
    {
        playerInfo = info;
        if (imgFlag != null)
        {
            var flag = FlagManager.Instance?.GetCountryFlag(info.cc);
            imgFlag.sprite = flag;
            imgFlag.gameObject.SetActive(flag != null);
        }
        if (txtPlayerName != null) txtPlayerName.text = info.name;
        if (imgFrog != null) imgFrog.sprite = SpriteManager.Instance.GetSprite(info.frogID, 0);
        if (txtFrogName != null) txtFrogName.text = FrogName(info.frogID);
        objWating?.SetActive(false);
        objActive?.SetActive(true);
    }

    private IEnumerator IE_TextWaiting()
    {
        for (int i = 0; ; i++)
        {
            if (txtWaiting != null) txtWaiting.text = PopupMatching.WaitingText(i);
            yield return txtWaitingDelay;
        }
    }

    private IEnumerator IE_RoateWaiting()
    {
        for (int i = 0; ; i++)
        {
            yield return rotateDelay;
            if (objRotate != null) objRotate.transform.rotation = quaternions[i % quaternions.Length];
        }
    }

    /// <summary>The frog kind's name from the catalogue, else the kind's own name.</summary>
    private static string FrogName(ItemID frogID)
    {
        var entry = FrogDataManager.Instance.Get(frogID);
        return entry != null && !string.IsNullOrEmpty(entry.frogName) ? entry.frogName : frogID.ToString().Replace('_', ' ');
    }

    private static Quaternion[] Turns()
    {
        var turns = new Quaternion[13];
        for (int i = 0; i < turns.Length; i++) turns[i] = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -30f * i * MathF.PI / 180f);
        return turns;
    }
}
