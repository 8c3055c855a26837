/*
 * Checks the Service_hand bridge: which host calls it makes on loading, and what its video and
 * review orders grant. A test places an order, delivers the host's answer, then reads the global
 * totals or the receiver on the camera.
 */
using Arcade.Engine;

namespace Arcade.Hub.Tests;

public sealed class ServiceHandTests : BridgeFixture
{
    public ServiceHandTests()
    {
        // The receiver sits on the same camera as the bridge and counts the hand unlocks that
        // reach it.
        Scene<Service_hand>("HandSelectionScene", cam => cam.AddComponent<HandReceiver>());
        Game.Load("HandSelectionScene");
        Game.Step(1);
    }

    private Service_hand Svc => Bridge<Service_hand>();

    [Fact]
    public void It_never_seeds_coins_but_loads_the_records_and_asks_for_the_flags()
    {
        Assert.False(Prefs.HasKey("Coin"));
        Assert.NotNull(GlobalValue.TheRecordNumber);
        Assert.Equal(["get_Show_Video_Button", "get_Show_Cm_Button"], Game.Host.Calls.Select(c => c.Method));
    }

    /// <summary>
    /// Order 21 pays 500 coins and 24 unlocks one hand; the rest grant neither, yet a true answer
    /// still clears them.
    /// </summary>
    [Theory]
    [InlineData(21, 500, 0)]
    [InlineData(24, 0, 1)]
    [InlineData(22, 0, 0)]
    [InlineData(28, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(99, 0, 0)]
    public void Video_orders_grant_duel_coins_or_the_pending_hand(int order, int coins, int unlocks)
    {
        Svc.CallVideo(order);
        Answer("GetVideoCallback", "false");
        // A false answer leaves the order pending, so a later true can still grant it.
        Assert.Equal(order, Service_hand.order_num1);
        Answer("GetVideoCallback", "true");
        Assert.Equal(coins, GlobalValue.Coin);
        Assert.Equal(unlocks, Game.Find("Main Camera")!.GetComponent<HandReceiver>()!.Unlocks);
        Assert.Equal(HostBridge.NoOrder, Service_hand.order_num1);
        // Service unlocks a toy on an unknown order such as 99; this bridge must not.
        Assert.False(Prefs.HasKey("UnLock1"));
    }

    [Fact]
    public void Its_pending_orders_are_its_own()
    {
        Svc.CallVideo(21);
        Assert.Equal(HostBridge.NoOrder, Service.order_num1);
    }

    [Fact]
    public void Review_order_2_sets_the_record_slot_and_order_1_pays_coins()
    {
        Svc.CallComment(2);
        Answer("GetCmCallback", "true");
        Assert.Equal("0|0|0|0|0|0|1|0|0|0", Prefs.GetString("TheRecordNumber"));
        Svc.CallComment(1);
        Answer("GetCmCallback", "true");
        Assert.Equal(5000, GlobalValue.Coin);
        // One query was already made on loading, hence the subtraction: each of the two granted
        // reviews adds one more.
        Assert.Equal(2, Game.Host.Count("get_Show_Cm_Button") - 1);
    }

    [Fact]
    public void Unlocked_hands_are_joined_by_hash()
    {
        Assert.Equal("3", UnlockedHands.Append("", 3));
        Assert.Equal("3#5", UnlockedHands.Append("3", 5));
    }
}
