/*
 * Checks how pools are keyed and emptied: both paths come down to the name Card, so the second
 * request only logs a warning and the first pool stays.
 */
namespace Ombrel.Game.Tests.Presentation;

public sealed class GameObjectPoolTests
{
    [Fact]
    public void Paths_with_one_file_name_share_a_pool_that_reuses_what_came_back_last()
    {
        using var engine = new EngineFixture();
        engine.OfferAsset("a/Card.prefab", Template.NewObject("Card"));
        var pools = GameObjectPoolManager.Get();
        pools.CreateObjectPool("a/Card.prefab", 1);
        pools.CreateObjectPool("b/Card.prefab", 5);
        var pool = pools.GetObjectPool("Card")!;
        Assert.Null(pool.Spawn());
        Assert.Equal(["[GameObjectPool]Cardpool is exsit"], engine.Warnings);

        // Stocking takes a frame, which is why Spawn gave null above. One object was ordered, so
        // the second is made on demand.
        engine.Step();
        var (stocked, fresh) = (pool.Spawn()!, pool.Spawn()!);
        Assert.Equal((false, true), (stocked.ActiveSelf, fresh.ActiveSelf));

        pool.DeSpawn(stocked);
        pool.DeSpawn(fresh);
        Assert.Same(fresh, pool.Spawn());

        // Taken away from its parent, this object outlives the pool's deletion.
        fresh.Transform.SetParent(null);
        pools.DeleteObjectPool("Card.prefab");
        engine.Step();
        Assert.Equal((false, true), (stocked.IsAlive(), fresh.IsAlive()));
        Assert.Null(pools.GetObjectPool("Card"));
    }
}
