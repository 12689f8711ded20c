using PondBrawl.Engine;
using Velo.Core;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.Character;

/// <summary>Reads a frog's look (its animation module, skin and layers) and builds frogs with a probe that logs the entrance's changes.</summary>
public static class FrogLook
{
    public static CharactorAnimation Anim(this MainCharactor frog) => frog.GetModule<CharactorAnimation>()!;

    public static CharactorWeapon WeaponModule(this MainCharactor frog) => frog.GetModule<CharactorWeapon>()!;

    /// <summary>The state a layer of the frog's animator plays (or heads for).</summary>
    public static string Layer(this MainCharactor frog, int layer) => frog.Anim().animator!.GetCurrentAnimatorStateInfo(layer).name;

    public static WeaponItem CatalogueWeapon(this MainCharactor frog) => WeaponDataManager.Instance.Get(frog.data.usingWeapon)!;

    /// <summary>
    /// A frog template like the game's (name tag, animation, weapon) with a last module that notes, with the game
    /// time, each <c>Start</c>, <c>Animation_Appear_Done</c> and <c>Move</c> it receives.
    /// </summary>
    public static Template Probed(string name, bool isEnemy, SharedAssets shared, List<string> log) => new(name, o =>
    {
        var frog = new FrogBuilder(o, isEnemy, isEnemy ? null : shared.playerData, shared.charactorList);
        FrogWiring.Root(frog);
        FrogWiring.Info(frog);
        FrogWiring.Animation(frog);
        FrogWiring.Weapon(frog);
        frog.Module<QuietModule>(State.MainLoop)
            .Supports(State.MainLoop)
            .Reacts(State.Start, start: _ => () => log.Add("Start " + Time.time.ToString("0.00")))
            .Reacts(State.Animation_Appear_Done, start: _ => () => log.Add("Appear_Done " + Time.time.ToString("0.00")))
            .Reacts(State.Move, start: _ => () => log.Add("Move " + Time.time.ToString("0.00")));
        frog.Finish();
    });

    /// <summary>An effects layer with its banner area, placed in the current scene.</summary>
    /// <summary>The point-text template; a host that shows banners registers it (<see cref="FrogHost"/>'s extras).</summary>
    public static readonly Template BannerText = EffectTemplates.FxPoint();

    public static FxClaimItem Banners()
    {
        var fx = EffectsLayer.Build(new GameTemplates());
        fx.fxPointTemplate = BannerText;
        return fx;
    }

    /// <summary>The match controller in the current scene, in <paramref name="state"/>.</summary>
    public static GameManager Match(GameState state)
    {
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.gameState = state;
        return manager;
    }

    /// <summary>The texts of the banners shown.</summary>
    public static List<string> BannerTexts(FxClaimItem fx) =>
        fx.rectTf!.gameObject.GetComponentsInChildren<FxPoint>().Select(p => p.txtPoint!.text).ToList();

    public static void Raise(this MainCharactor frog, State state) => frog.ChangeState(state, State.None, null, null);

    public static List<CharactorMessageID> ListenToMatchController(List<float>? times = null)
    {
        var heard = new List<CharactorMessageID>();
        GameEvent.OnGameManagerMessage.AddListener(id =>
        {
            heard.Add(id);
            times?.Add(Time.time);
        });
        return heard;
    }
}
