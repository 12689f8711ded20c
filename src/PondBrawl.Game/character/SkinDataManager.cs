using PondBrawl.Engine;

/// <summary>
/// The frogs' animation content, built on first use: the clips of "Skins/FrogClips" (keyframe tracks over the frog
/// rig), the one animator controller every skin shares, and each kind's skin record from "Skins/FrogSkins" with its
/// clip sets resolved.
/// </summary>
public class SkinDataManager
{
    public const string ClipsPath = "Skins/FrogClips";
    public const string SkinsPath = "Skins/FrogSkins";

    private static SkinDataManager? instance;

    /// <summary>Every clip by name.</summary>
    public readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);

    public readonly List<SkinData> skins = new();

    static SkinDataManager() => StaticState.Register(static () => instance = null);

    public static SkinDataManager Instance => instance ??= Load();

    /// <summary>The controller every skin runs (each frog wraps it in an override of its own).</summary>
    public AnimatorController controller { get; private set; } = null!;

    /// <summary>The first skin record of that kind, or null.</summary>
    public SkinData? Get(ItemID frogID)
    {
        foreach (var skin in skins)
        {
            if (skin.frogID == frogID) return skin;
        }
        return null;
    }

    /// <summary>A kind's clip sets as clips; names missing from the clip table are logged and skipped.</summary>
    public CharactorAnimationData AnimationDataOf(SkinData skin)
    {
        var result = new CharactorAnimationData();
        foreach (var set in skin.animations)
        {
            if (set?.clips == null) continue;
            var info = new AnimationInfo { name = set.name };
            foreach (var clipName in set.clips)
            {
                if (clipName != null && clips.TryGetValue(clipName, out var clip)) info.clips.Add(clip);
                else Log.Error("Skin " + skin.frogID + ": slot " + set.name + " names the clip '" + clipName + "', which " + ClipsPath + " does not have.");
            }
            if (info.clips.Count > 0) result.animationInfos.Add(info);
        }
        return result;
    }

    private static SkinDataManager Load()
    {
        var manager = new SkinDataManager();
        var clipFile = JsonTable.Load<ClipFile>(ClipsPath);
        foreach (var data in clipFile?.clips ?? new List<ClipData?>())
        {
            if (data == null) continue;
            try
            {
                var clip = data.ToClip();
                if (!manager.clips.TryAdd(clip.name, clip)) Log.Error(ClipsPath + ": a second clip is named '" + clip.name + "'; the first one is kept.");
            }
            catch (FormatException e)
            {
                Log.Error(ClipsPath + ": " + e.Message);
            }
        }
        manager.controller = FrogAnimatorLayout.Build(manager.clips);
        var skinFile = JsonTable.Load<SkinFile>(SkinsPath);
        foreach (var skin in skinFile?.skins ?? new List<SkinData?>())
        {
            if (skin != null) manager.skins.Add(skin);
        }
        return manager;
    }

    private sealed class ClipFile
    {
        public List<ClipData?>? clips = null;
    }

    private sealed class SkinFile
    {
        public List<SkinData?>? skins = null;
    }
}
