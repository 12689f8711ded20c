using System.Collections;
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The reward wheel after a match: a needle turns over eight multiplier segments; stopping it with a rewarded
/// advert pays the match's earned gold times the multiplier under the needle. Segment k covers the needle
/// angles above 315 − 45k up to 360 − 45k (angle 0, straight up, is segment 0), so the segments run clockwise
/// from the top.
/// </summary>
public class PopupSpin : Popup
{
    public const int SegmentCount = 8;
    public const float SegmentAngle = 360f / SegmentCount;
    public const float CloseDelay = 2f;

    /// <summary>Where the flying coins start.</summary>
    public SceneObject? iconGold;

    public Text? txtEarn;
    public RectTransform? arrow;
    public List<Text> cellTxts = new();

    /// <summary>The eight multipliers in segment order; each segment's label reads "x" and its multiplier.</summary>
    public List<int> muls = new();

    public Button? btnClaim;
    public Text? txtReward;
    public int reward;
    public int mulReward;

    /// <summary>The multiplier the advert paid in this showing; 0 until then.</summary>
    public int paidMultiplier { get; private set; }
    public float rotateSpeed = 7f;

    private int _spinIdx;
    private bool _isRotate;
    private float angle;
    private int shownReward = int.MinValue;
    private readonly List<string> rewardTexts = new();
    private int textsFor = int.MinValue;
    private int spinSound;
    private readonly Action onClaimClick;
    private readonly Action onClaim;
    private readonly Action onAdFailed;
    private readonly Action close;

    public PopupSpin()
    {
        onClaimClick = OnClaimClick;
        onClaim = OnClaim;
        onAdFailed = OnAdFailed;
        close = Close;
    }

    /// <summary>The segment under the needle.</summary>
    public int spinIdx => _spinIdx;

    /// <summary>The needle's angle about the screen axis, degrees in [0, 360); it turns clockwise, so it falls.</summary>
    public float arrowAngle => angle;

    /// <summary>The needle turns (and the "Spin" sound plays) while true.</summary>
    public bool isRotate
    {
        get => _isRotate;
        set
        {
            if (value && !_isRotate)
            {
                // a restart within one frame must not leave the earlier loop playing beside the new one
                int sound = ++spinSound;
                AudioAssistant.PlaySoundWhile("Spin", () => _isRotate && spinSound == sound);
            }
            _isRotate = value;
        }
    }

    /// <summary>The segment under a needle at <paramref name="angleDegrees"/> (in [0, 360)).</summary>
    public static int SegmentAt(float angleDegrees) => (int)((360f - angleDegrees) / SegmentAngle) % SegmentCount;

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < cellTxts.Count && i < muls.Count; i++) cellTxts[i].text = "x" + muls[i];
    }

    public void SetData(int reward)
    {
        this.reward = reward;
        paidMultiplier = 0;
        if (txtEarn != null) txtEarn.text = "+" + reward;
        ShowReward();
    }

    public override void OnShow()
    {
        base.OnShow();
        isRotate = true;
        if (btnClose != null)
        {
            btnClose.gameObject.SetActive(false);
            StartCoroutine(IE_Delay());
        }
        if (btnClaim != null)
        {
            btnClaim.interactable = true;
            btnClaim.onClick.RemoveAllListeners();
            btnClaim.onClick.AddListener(onClaimClick);
        }
    }

    protected override void Update()
    {
        if (_isRotate) Turn(-rotateSpeed);
    }

    /// <summary>Turns the needle by <paramref name="degrees"/> (negative: clockwise) and shows what it now points at.</summary>
    public void Turn(float degrees)
    {
        float a = (angle + degrees) % 360f;
        if (a < 0f) a += 360f;
        angle = a >= 360f ? 0f : a;
        if (arrow != null) arrow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
        ShowReward();
    }

    /// <summary>Stops the needle and asks for the advert that pays.</summary>
    public void OnClaimClick()
    {
        isRotate = false;
        AdsManager.ShowVideoReward(AdLocation.Spin, onClaim, onAdFailed);
    }

    /// <summary>The advert paid: the amount under the needle, then the popup closes.</summary>
    public void OnClaim()
    {
        if (btnClaim != null) btnClaim.interactable = false;
        paidMultiplier = Multiplier(_spinIdx);
        CoinClaim.Pay(mulReward, iconGold?.transform.position ?? transform.position, close);
    }

    public override void Close()
    {
        base.Close();
        isRotate = false;
    }

    /// <summary>Deactivated by any means (a scene change too): the needle stops, and so does its sound.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        isRotate = false;
    }

    public IEnumerator IE_Delay()
    {
        yield return WaitCache.Get(CloseDelay);
        btnClose?.gameObject.SetActive(true);
    }

    private void OnAdFailed()
    {
        PopupNotice.VideoAdsNotAvailable();
        if (gameObject.activeInHierarchy && !isClosing) isRotate = true;
    }

    private int Multiplier(int segment) => segment < muls.Count ? muls[segment] : 1;

    private void ShowReward()
    {
        _spinIdx = SegmentAt(angle);
        mulReward = reward * Multiplier(_spinIdx);
        if (mulReward == shownReward || txtReward == null) return;
        shownReward = mulReward;
        if (textsFor != reward)
        {
            // the texts the turning needle shows, made once per reward rather than at every segment it passes
            rewardTexts.Clear();
            for (int i = 0; i < SegmentCount; i++) rewardTexts.Add((reward * Multiplier(i)).ToString());
            textsFor = reward;
        }
        txtReward.text = rewardTexts[_spinIdx];
    }
}
