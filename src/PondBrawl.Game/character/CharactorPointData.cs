/// <summary>One row of the points-to-size table: from <see cref="point"/> points on, this size and reach.</summary>
[Serializable]
public class CharactorPointData
{
    public int point;
    public float scale = 1f;
    public float jumpDistance = 1f;

    public CharactorPointData CreateInstance() => new() { point = point, scale = scale, jumpDistance = jumpDistance };
}
