/*
 * Runs frogs in a TestArena and interrupts a collect partway by death, a forced stop, the end of
 * the match or a second collect. StartEating brings the arena to the same midway point each time:
 * the item is reserved, off its parent and held as the collect module's target. Each test then
 * triggers one kind of cancel and checks, mostly without running another frame, that the item is
 * available again and back in its place. Some then run on to show that the item really works
 * again.
 */
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.Match;

/// <summary>An item a frog had started to eat when the collect was cancelled is put back and can be eaten again.</summary>
public class CollectCancelTests
{
    /// <summary>The frog starts pulling <paramref name="item"/> as its cone would (reserving it) and slowly, so it is caught midway.</summary>
    private static void StartEating(TestArena t, MainCharactor frog, Frog.Item item)
    {
        // Targeting is stopped first, so that the collect raised by hand below is the one under
        // test.
        frog.GetModule<CharactorAutoTarget>()!.ForceStop();
        frog.data.eatSpeed.Value = 0.1f;
        item.isAvailable = false;
        TestArena.Raise(frog, State.Collect, new CollectTransferData(item));
        t.Seconds(0.5f);
        // These two checks prove that the pull is still under way after half a second, so the
        // cancel that follows has something to undo.
        Assert.Same(item, frog.GetModule<CharactorCollect>()!.target);
        Assert.Null(item.transform.parent);
    }

    [Fact]
    public void A_frog_killed_while_eating_leaves_the_food_where_it_was_for_the_next_frog()
    {
        using var t = new TestArena();
        var eater = t.Bot(new Vector3(0f, 0f, 0f));
        var killer = t.Bot(new Vector3(8f, 0f, 0f));
        var food = t.Pickup<FoodItem>(ItemID.DuiGa, new Vector3(0.9f, 0f, 1.2f));
        t.Seconds(0.1f);
        // Read after a tenth of a second of play instead of reusing the spawn vector, so the exact
        // comparison after the cancel is with the place where the food really rested.
        var spot = food.transform.position;
        StartEating(t, eater, food);
        // The food must have moved by now, or finding it at its spot later would prove nothing.
        Assert.NotEqual(spot, food.transform.position);

        // The kill is a direct call with a collider of the killer's weapon, and no frame runs
        // before the checks, so the food must be put back within OnDie itself.
        eater.GetModule<CharactorDie>()!.OnDie(killer.GetModule<CharactorWeapon>()!.Weapon!.cols[0]);

        Assert.True(food.isAvailable);
        Assert.Same(t.map.foodTf, food.transform.parent);
        Assert.Equal(spot, food.transform.position);
        Assert.Null(eater.GetModule<CharactorCollect>()!.target);

        // This frog stands 0.4 from the food (z 0.8 against 1.2) and gets no help from
        // StartEating, so its own targeting has to find the food. The exact list below also shows
        // that it was eaten just once.
        var next = t.Bot(new Vector3(0.9f, 0f, 0.8f));
        t.Seconds(2f);
        Assert.DoesNotContain(food, ILiveContent.all);
        Assert.Equal(new[] { ItemID.DuiGa }, next.data.eatFoods);
    }

    [Fact]
    public void A_bug_caught_midway_walks_on_when_the_collect_is_cancelled()
    {
        using var t = new TestArena();
        var eater = t.Bot(new Vector3(0f, 0f, 0f));
        var bug = t.Pickup<FoodItem>(ItemID.ConBo, new Vector3(0.9f, 0f, 1.2f));
        var agent = bug.GetComponent<NavMeshAgent>()!;
        t.Seconds(0.1f);
        // The agent has to be on beforehand, so that finding it off after StartEating can be put
        // down to the collect.
        Assert.True(agent.enabled);
        StartEating(t, eater, bug);
        Assert.False(agent.enabled);

        eater.GetModule<CharactorAutoTarget>()!.canDectect = false; // it would find the bug again
        eater.GetModule<CharactorCollect>()!.ForceCollectStop();

        Assert.True(bug.isAvailable);
        Assert.True(agent.enabled);
        Assert.Same(t.map.foodTf, bug.transform.parent);
        // Measured from the place after the cancel: an agent that is enabled but has nowhere to go
        // would stay within 0.5 and fail.
        var from = bug.transform.position;
        t.Seconds(2f);
        Assert.True(Vector3.Distance(from, bug.transform.position) > 0.5f, "walked from " + from + " to " + bug.transform.position);
    }

    [Fact]
    public void A_special_food_caught_midway_goes_back_on_its_stand_at_the_end_of_the_match()
    {
        using var t = new TestArena();
        var eater = t.Bot(new Vector3(0f, 0f, 0f));
        var special = t.Pickup<SpecialFood>(ItemID.Bomb_Ngao, new Vector3(0.9f, 0f, 1.2f));
        special.ShowFx();
        // Single also checks that ShowFx made exactly one stand; the special food must end up
        // parented to that one, at local zero.
        var stand = TestArena.Live<WeaponDropFx>().Single();
        t.Seconds(0.1f);
        StartEating(t, eater, special);

        TestArena.Raise(eater, State.Lose);

        Assert.True(special.isAvailable);
        Assert.Same(stand.weaponTf, special.transform.parent);
        Assert.Equal(Vector3.Zero, special.transform.localPosition);
    }

    [Fact]
    public void A_frog_sent_after_a_second_item_puts_the_first_back()
    {
        using var t = new TestArena();
        var eater = t.Bot(new Vector3(0f, 0f, 0f));
        var first = t.Pickup<FoodItem>(ItemID.Tao, new Vector3(0.9f, 0f, 1.2f));
        var second = t.Pickup<FoodItem>(ItemID.Chuoi, new Vector3(-0.9f, 0f, 1.2f));
        t.Seconds(0.1f);
        var spot = first.transform.position;
        StartEating(t, eater, first);

        // The event is raised directly, so the second item is reserved by hand, as StartEating
        // does for the first.
        second.isAvailable = false;
        TestArena.Raise(eater, State.Collect, new CollectTransferData(second));

        // No frame has run since the second collect was raised, so the switch of target itself
        // must release the first item.
        Assert.True(first.isAvailable);
        Assert.Equal(spot, first.transform.position);
        Assert.Same(second, eater.GetModule<CharactorCollect>()!.target);
    }
}
