using System.Collections;
using Ostrel.GameCore;
using PondBrawl.Engine;

namespace Velo.Core;

/// <summary>
/// The scene's popups: made from their templates in the content registry on first use (or at start for
/// the preloaded few), opened one over another, optionally behind the loading popup. The back key (Escape, the gamepad's B) closes the topmost.
/// </summary>
public class PopupManager : Singleton<PopupManager>
{
    public PopupID[] preInstantsPopups = Array.Empty<PopupID>();

    /// <summary>Every opening, most recent last (a popup opened twice is listed twice).</summary>
    public List<Popup> popups = new();

    public Canvas? canvas;
    public bool isInit;

    public static Action<PopupID, Popup>? OnShowDone;
    public static Action<PopupID>? OnCloseDoneEvent;

    private bool loadingUp;

    protected override void Start()
    {
        foreach (var id in preInstantsPopups)
        {
            var popup = CreatePopup(id);
            if (popup != null) popups.Add(popup);
        }
        isInit = true;
    }

    /// <summary>Opens the popup; <paramref name="onOpened"/> sets its data before it shows.</summary>
    public void OpenPopup<T>(PopupID popupID, Action<T>? onOpened = null, float delay = 0f) where T : Popup
    {
        if (popupID == showingPopup) return;
        BaseScene.Instance?.ActiveTheme(true);
        StartCoroutine(IE_OpenPopup(popupID, onOpened, delay));
    }

    private IEnumerator IE_OpenPopup<T>(PopupID popupID, Action<T>? onOpened, float delay) where T : Popup
    {
        var popup = GetPopup(popupID) ?? CreatePopup(popupID);
        if (popup == null)
        {
            Log.Error("No popup template for " + popupID);
            yield break;
        }
        if (delay > 0f)
        {
            OpenPopup<Popup>(PopupID.PopupLoading);
            loadingUp = true;
            yield return WaitCache.Get(delay);
        }
        popups.Add(popup);
        if (loadingUp && popup.gameObject.activeSelf)
        {
            OnClosePopup<Popup>(PopupID.PopupLoading);
            loadingUp = false;
        }
        onOpened?.Invoke((popup as T)!);
        popup.onOpen.AddListener(CloseLoadingOnOpen);
        popup.transform.SetAsLastSibling();
        popup.OnShow();
        var anim = popup.animController;
        if (anim != null && anim.IsPlaying) yield return WaitCache.GetRealTime(anim.CurrentClipLength);
        popup.OnShowDone();
        OnShowDone?.Invoke(popupID, popup);
    }

    private void CloseLoadingOnOpen()
    {
        if (!loadingUp) return;
        OnClosePopup<Popup>(PopupID.PopupLoading);
        loadingUp = false;
    }

    /// <summary>Closes the first listed popup with that id when it is open, handing it to <paramref name="onOpened"/> first.</summary>
    public void OnClosePopup<T>(PopupID popupID, Action<T>? onOpened = null) where T : Popup
    {
        var popup = GetPopup(popupID);
        if (popup == null || !popup.gameObject.activeSelf) return;
        onOpened?.Invoke((popup as T)!);
        popup.Close();
    }

    public Popup? GetPopup(PopupID popupID)
    {
        foreach (var p in popups)
        {
            if (p.IsAlive() && p.popupID == popupID) return p;
        }
        return null;
    }

    public List<Popup> GetOpeningPopups()
    {
        var list = new List<Popup>();
        foreach (var p in popups)
        {
            if (p.IsAlive() && p.gameObject.activeSelf) list.Add(p);
        }
        return list;
    }

    public bool hasPopup()
    {
        foreach (var p in popups)
        {
            if (p.IsAlive() && p.gameObject.activeSelf) return true;
        }
        return false;
    }

    public PopupID showingPopup
    {
        get
        {
            for (int i = popups.Count - 1; i >= 0; i--)
            {
                var p = popups[i];
                if (p.IsAlive() && p.gameObject.activeSelf) return p.popupID;
            }
            return PopupID.None;
        }
    }

    public bool IsPopupActive(PopupID popupID)
    {
        foreach (var p in popups)
        {
            if (p.IsAlive() && p.popupID == popupID && p.gameObject.activeSelf) return true;
        }
        return false;
    }

    /// <summary>Closes the topmost open popup, unless it may not be closed by the back key or is already closing.</summary>
    public void CloseCurrentPopup()
    {
        for (int i = transform.childCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).gameObject;
            var popup = child.GetComponent<Popup>();
            if (popup == null || !child.activeSelf) continue;
            if (popup.isPopupGameWin || popup.isClosing) return;
            popup.Close();
            return;
        }
    }

    /// <summary>Deactivates every open popup at once, without animations or close events.</summary>
    public void DisableAllPopup()
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (child.activeSelf && child.GetComponent<Popup>() != null) child.SetActive(false);
        }
    }

    public void OnSetupCamera(Camera? camera)
    {
        if (canvas != null) canvas.sortingOrder = 20;
        DisableAllPopup();
    }

    /// <summary>Every popup reports here after it has closed.</summary>
    public static void OnCloseDone(PopupID popupID)
    {
        OnCloseDoneEvent?.Invoke(popupID);
        var manager = Instance;
        if (manager == null || manager.hasPopup()) return;
        if (BaseScene.currentSceneName == SceneName.GameScene) BaseScene.Instance?.ActiveTheme(false);
    }

    protected override void LateUpdate()
    {
        if (isInit && UiFocus.GetBackDown() && hasPopup()) CloseCurrentPopup();
    }

    /// <summary>Whether the scene's registry holds a template for <paramref name="popupID"/>.</summary>
    public bool HasTemplate(PopupID popupID) => FindTemplate(popupID) != null;

    private Popup? CreatePopup(PopupID popupID)
    {
        var template = FindTemplate(popupID);
        if (template == null) return null;
        var obj = template.Instantiate(transform);
        obj.GetComponent<RectTransform>()?.Stretch();
        obj.SetActive(false);
        return obj.GetComponent<Popup>();
    }

    private static Template? FindTemplate(PopupID popupID)
    {
        var registry = Content.main;
        if (registry == null) return null;
        foreach (var entry in registry.cItems)
        {
            var popup = entry.item?.GetComponent<Popup>();
            if (popup != null && popup.popupID == popupID) return entry.item;
        }
        return null;
    }
}
