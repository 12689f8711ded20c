/*
 * Checks the way from JSON text to a playable clip: the text is deserialized to ClipData, ToClip
 * builds an AnimationClip from it, and sampling that into a Pose shows that the values arrived.
 * One test loads a file through Resources; the other feeds malformed strings to ToClip and reads
 * the error message.
 */
using System.Numerics;
using System.Text.Json;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Animation;

public class ClipDataTests
{
    /// <summary>
    /// A key row starts with its time. A rotation row then holds either three Euler angles in
    /// degrees or four quaternion components in x, y, z, w order; 0.7071068 in y and w is a yaw of
    /// 90 degrees. Die omits wrapMode and tracks, which gives Once and an empty track list.
    /// </summary>
    private const string Json = """
        [
          { "name": "Walk", "length": 0.6, "wrapMode": "Loop",
            "tracks": [
              { "part": "Arm", "position": [[0, 1, 0, 0], [0.6, 1, 0.5, 0]], "rotation": [[0, 0, 90, 0]] },
              { "part": "Head", "rotation": [[0, 0, 0, 0, 1], [0.6, 0, 0.7071068, 0, 0.7071068]], "scale": [[0, 2, 2, 2]] }
            ] },
          { "name": "Die", "length": 1.2 }
        ]
        """;

    [Fact]
    public void Clips_load_from_json_resources_and_sample_like_built_ones()
    {
        using var host = new TestHost();
        // Root must point into the host's directory before Load, which takes a path below it
        // without the file extension.
        Resources.Root = Path.Combine(host.DataDir, "Resources");
        Directory.CreateDirectory(Path.Combine(Resources.Root, "Animations"));
        File.WriteAllText(Path.Combine(Resources.Root, "Animations", "Test.json"), Json);
        var data = Resources.Load<ClipData[]>("Animations/Test");
        Assert.NotNull(data);

        var walk = data![0].ToClip();
        var die = data[1].ToClip();

        Assert.Equal(("Walk", 0.6f, WrapMode.Loop, 2), (walk.name, walk.length, walk.wrapMode, walk.tracks.Count));
        Assert.Equal(("Die", 1.2f, WrapMode.Once, 0), (die.name, die.length, die.wrapMode, die.tracks.Count));
        var pose = new Pose(AnimKit.Rig);
        // 0.3 is half of the 0.6 second span, so the arm's y is half of 0.5 and the head's yaw
        // half of 90. A channel with a single key holds it.
        walk.Sample(0.3f, pose, 1f);
        Assert.Equal(new Vector3(1f, 0.25f, 0f), pose.local[AnimKit.Arm].position);
        Assert.Equal(90f, MathUtil.ToEuler(pose.local[AnimKit.Arm].rotation).Y, 0.01f);
        Assert.Equal(45f, MathUtil.ToEuler(pose.local[AnimKit.Head].rotation).Y, 0.01f);
        Assert.Equal(new Vector3(2f), pose.local[AnimKit.Head].scale);
    }

    [Theory]
    [InlineData("""{ "name": "Bad", "length": 1, "tracks": [ { "part": "Arm", "position": [[0, 1, 2]] } ] }""", "position key 0")]
    [InlineData("""{ "name": "Bad", "length": 1, "tracks": [ { "part": "Arm", "rotation": [[0, 1]] } ] }""", "rotation key 0")]
    [InlineData("""{ "name": "Bad", "length": 1, "tracks": [ { "part": "Arm", "rotation": [[0, 0, 0, 0, 0]] } ] }""", "non-zero")]
    [InlineData("""{ "name": "Bad", "length": 1, "tracks": [ { "position": [[0, 1, 2, 3]] } ] }""", "names no part")]
    [InlineData("""{ "name": "Bad", "length": 1, "tracks": [ { "part": "Arm", "scale": [[1, 1, 1, 1], [0, 1, 1, 1]] } ] }""", "increasing order")]
    [InlineData("""{ "name": "Bad", "length": -1 }""", "Bad")]
    public void Malformed_clip_data_says_which_clip_and_key(string json, string expected)
    {
        // Deserializing has to accept the bad rows, since only ToClip is expected to throw.
        var data = JsonSerializer.Deserialize<ClipData>(json, Resources.JsonOptions)!;
        var e = Assert.ThrowsAny<FormatException>(() => data.ToClip());
        Assert.Contains(expected, e.Message);
        Assert.Contains("Bad", e.Message);
    }
}
