using PondBrawl.Engine;
using Velo.Core;

/// <summary>The frog's body trigger: a contact with a collider carrying one of the frog's kill tags becomes a <c>Collider</c> change.</summary>
public class CharactorCollider : BaseCharactorModule
{
    /// <summary>Whether this collider reports killing contacts.</summary>
    public bool isKill;

    /// <summary>Tags that kill on contact; none when <see cref="isKill"/> is off.</summary>
    public List<string>? killTags;

    // one record for every contact: receivers read it while the change runs
    private readonly CollierTransferData contact = new(null);

    public override void Init()
    {
        if (!isKill)
        {
            killTags = null;
            return;
        }
        killTags ??= new List<string>();
        killTags.Clear();
        for (int i = 0; i < data.killTags.Count; i++) killTags.Add(TagManager.Get(data.killTags[i]));
    }

    protected override void OnTriggerEnter(Collider other) => CheckCollider(other, killTags);

    public void CheckCollider(Collider other, List<string>? tags)
    {
        if (tags == null || tags.Count == 0 || !IsInit || GetState() != State.Collider) return;
        if (ReferenceEquals(other.gameObject, gameObject) || !tags.Contains(other.tag)) return;
        contact.col = other;
        RaiseState(State.Collider, contact);
    }
}
