/*
 * Checks purchasing by three routes: a script in a ScriptedGame, C# calls across restarts of one
 * engine, and a store module that answers before its Initialize returns. Purchases left
 * unconfirmed arrive through the third argument of InitializePurchasing, apart from the result
 * callback.
 */
using Ombrel.Online;
using static Ombrel.Game.Tests.Online.ScriptedGame;

namespace Ombrel.Game.Tests.Online;

public sealed class StoreTests
{
    [Fact]
    public void A_script_buys_gets_the_same_receipt_until_it_confirms_and_cannot_buy_twice_at_once()
    {
        using var game = new ScriptedGame();
        Script("""
            store = Host.IAPManager.Get()
            function buy() return store:StartPurchase("oil", "", function(json) hear(json) end) end
            store:InitializePurchasing({ "oil" }, function(json) hear(json) end)
            """);
        game.Run(seconds: 1);
        Assert.Equal("""{"Error":"","Product":""}""", game.Heard);

        // Both calls run in one script expression with no engine time between them, so the second
        // meets the first still pending and is refused.
        Assert.True(Ask<bool>("buy() and not buy()"));
        game.ExpectError("Some purchasing request is pending!");
        game.Run(seconds: 1);
        Script("buy()");
        game.Run(seconds: 1);
        // Four answers have been heard: one for initialising and one for each of the three buy
        // calls. The last two are equal because the purchase was not yet confirmed.
        Assert.True(Ask<bool>("#heard == 4 and heard[3] == heard[4]"));

        Assert.True(Ask<bool>("store:ConfirmPendingPurchase('oil') and store:GetPendingPurchase() == nil"));
        Assert.DoesNotContain(game.Lines, line => line.Contains("TransactionID"));
    }

    [Fact]
    public void An_unconfirmed_purchase_comes_back_in_the_next_run_and_a_confirmed_one_does_not()
    {
        using var engine = new EngineFixture();
        var retrieved = new List<string>();

        // Plays one start of the game: a restart, then initialising, then a second in which old
        // purchases can arrive.
        void Open()
        {
            engine.Restart();
            IAPManager.Get().InitializePurchasing(
                ["oil"], (IAPResult _) => { }, product => retrieved.Add(product.GetProductID()));
            engine.Run(seconds: 1);
        }

        Open();
        IAPManager.Get().StartPurchase("oil", "", (IAPResult _) => { });
        engine.Run(seconds: 1);
        Open();
        IAPManagerExtension.FinishAllPendingPurchase();
        Open();

        // Of the three starts, the first has nothing to return, the second returns the unconfirmed
        // oil, and the third returns nothing since it was finished.
        Assert.Equal(["oil"], retrieved);
    }

    /// <summary>
    /// With 3 failures the fourth attempt succeeds and delivers its purchase. With 4 the attempts
    /// are used up and the error is reported. Either way the caller hears one result.
    /// </summary>
    [Theory]
    [InlineData(3, "", 1)]
    [InlineData(4, "AppNotKnown", 0)]
    public void A_store_that_answers_inside_the_call_gets_four_attempts_and_loses_no_purchase(
        int failures, string error, int purchases)
    {
        using var engine = new EngineFixture();
        var (results, retrieved) = (new List<string>(), new List<Product>());
        IAPManager.Get().RegisterPurchasingModule(new HastyStore(failures));

        IAPManager.Get().InitializePurchasing(["oil"], (IAPResult result) => results.Add(result.Error), retrieved.Add);
        engine.Step();

        Assert.Equal([error], results);
        Assert.Equal(purchases, retrieved.Count);
    }

    private sealed class HastyStore(int failures) : IStoreModule
    {
        public T? FindConfiguration<T>() where T : class, IStoreConfiguration => null;

        public void Initialize(IReadOnlyList<ProductDefinition> products, IStoreListener listener)
        {
            // The count lives across calls: starting at 3, calls one to three fail and the fourth
            // finds 0 and goes on.
            if (failures-- > 0)
            {
                listener.OnInitializeFailed(InitializationFailureReason.AppNotKnown);
                return;
            }

            listener.OnInitialized(Application.Services.Require<IStoreModule>() as IStoreController ?? throw new());
            // The purchase follows OnInitialized at once, still inside Initialize, so a listener
            // that is not ready for it by then would lose it.
            listener.ProcessPurchase(new Product(products[0], new("", "", "", "")));
        }
    }
}
