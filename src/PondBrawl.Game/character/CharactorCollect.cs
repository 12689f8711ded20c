using System.Numerics;
using PondBrawl.Engine;
using Ostrel.GameCore;
using Velo.Core;

/// <summary>
/// Eating: pulls the pickup the eating cone found into the mouth (this module's object sits at the mouth point),
/// then removes it and records it. A collect that is cancelled puts the pickup back as it was, collectable again.
/// </summary>
public class CharactorCollect : BaseCharactorModule
{
    /// <summary>Distance to the mouth at which an item counts as eaten.</summary>
    public const float EatenDistance = 0.3f;

    public const string EatSound = "Eat";
    public const string GoldSound = "Gold";
    public const string LostLog = "Food bị con khác ăn mất";

    /// <summary>The pickup being eaten.</summary>
    public Frog.Item? target;

    /// <summary>Pull speed of the current item.</summary>
    public float eatSpeed;

    // one record for every meal: receivers read it while the change runs
    private readonly CollectTransferData eaten = new(null);

    // how the target stood before it was pulled, to put it back when the collect is cancelled
    private NavMeshAgent? targetAgent;
    private bool agentWasEnabled;
    private Transform? targetParent;
    private Vector3 targetLocalPosition;
    private Vector3 targetPosition;
    private Quaternion targetLocalRotation;

    public void Collect_Start()
    {
        var item = GetTransferData<CollectTransferData>(State.Collect)?.targetItem;
        if (item == null)
        {
            Log.Error(name + " eat data null");
            return;
        }
        if (target != null && !ReferenceEquals(target, item)) PutBack();
        target = item;
        var t = item.transform;
        targetParent = t.parent;
        targetLocalPosition = t.localPosition;
        targetLocalRotation = t.localRotation;
        targetPosition = t.position;
        targetAgent = item.GetComponent<NavMeshAgent>();
        agentWasEnabled = targetAgent != null && targetAgent.enabled;
        if (targetAgent != null) targetAgent.enabled = false;
        t.SetParent(null, true);
        eatSpeed = data.eatSpeed.Value;
        if (item is SpecialFood or WeaponItem) eatSpeed *= 2f;
    }

    public void Collect_Update()
    {
        var item = target;
        if (item == null) return;
        if (targetAgent != null) targetAgent.enabled = false;
        // an item another frog ate first is gone, wherever it was left
        if (!item.gameObject.activeInHierarchy)
        {
            Log.Info(LostLog);
            Forget();
            RaiseState(State.Collect_Done);
            return;
        }
        var t = item.transform;
        var mouth = transform.position;
        t.position = VectorMath.Slerp(t.position, mouth, eatSpeed * Time.deltaTime);
        if (Vector3.Distance(t.position, mouth) < EatenDistance) OnCollectDone();
    }

    public void Collect_Stop()
    {
    }

    /// <summary>Cancels eating: the item goes back where it was, collectable again, and the collect ends without a record.</summary>
    public void ForceCollectStop()
    {
        PutBack();
        RaiseState(State.Collect_Done);
    }

    /// <summary>The item is in the mouth: foods and coins leave the arena and count; the collect ends with the item.</summary>
    public void OnCollectDone()
    {
        var item = target;
        if (item == null) return;
        Forget();
        bool isPlayer = !root.isEnemy;
        switch (item)
        {
            case FoodItem food:
                food.Kill();
                if (food is not SpecialFood)
                {
                    data.eatFoods.Add(food.id);
                    if (isPlayer) AudioAssistant.PlaySound(EatSound);
                }
                break;
            case GoldItem gold:
                gold.Kill();
                if (isPlayer)
                {
                    data.gold += 1;
                    User.Instance.Item[ItemID.Gold] += 1;
                    AudioAssistant.PlaySound(GoldSound);
                }
                break;
        }
        eaten.targetItem = item;
        RaiseState(State.Collect_Done, eaten);
    }

    /// <summary>Gives up the item without eating it.</summary>
    public void OnCollectFail()
    {
        PutBack();
        RaiseState(State.Collect_Done);
    }

    /// <summary>The item being pulled returns to where it stood, with its walking back on, and may be collected again.</summary>
    private void PutBack()
    {
        var item = target;
        if (item == null) return;
        var agent = targetAgent;
        bool agentOn = agentWasEnabled;
        var parent = targetParent;
        Forget();
        if (!item.IsAlive() || !item.gameObject.activeInHierarchy) return;
        var t = item.transform;
        if (parent != null && parent.gameObject.activeInHierarchy)
        {
            t.SetParent(parent, false);
            t.localPosition = targetLocalPosition;
            t.localRotation = targetLocalRotation;
        }
        else
        {
            t.position = targetPosition;
        }
        if (agent != null) agent.enabled = agentOn;
        item.isAvailable = true;
    }

    private void Forget()
    {
        target = null;
        targetAgent = null;
        targetParent = null;
    }
}
