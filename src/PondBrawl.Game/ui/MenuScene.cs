using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>The main menu's controller. For now: a play button that starts a match.</summary>
public class MenuScene : BaseScene
{
    public Button? btnPlay;

    protected override void OnSceneStart()
    {
        base.OnSceneStart();
        if (btnPlay != null)
        {
            btnPlay.onClick.RemoveAllListeners();
            btnPlay.onClick.AddListener(OnPlay);
        }
    }

    public void OnPlay()
    {
        AudioAssistant.PlaySound("BtnClick");
        PopupMatching.CreateFakePlayerInfos();
        Loader.GetInstance().LoadScene(SceneName.GameScene.ToString(), true, null);
    }
}
