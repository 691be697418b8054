/*
 * Runs Lua against the 2D physics: the script pushes a body given to it as a global, the fixture
 * steps the frames, and a second script reads back a ray hit and the velocity.
 */
namespace Ombrel.Engine.Tests;

public sealed class ScriptedPhysicsTests
{
    [Fact]
    public void A_script_throws_a_body_and_finds_it_with_a_ray()
    {
        using var engine = new EngineFixture();
        using var lua = new LuaEnvironment(new LuaExposure([.. LuaExposure.MarkedIn(typeof(Body2D).Assembly), typeof(Vector2)]));
        var ball = new SceneObject("ball", typeof(Body2D)).AddComponent<CircleCollider2D>();
        lua.Globals["ball"] = ball.GetComponent<Body2D>();

        lua.Run("""
            local Engine = Host.Ombrel.Engine
            ball.GravityScale = 0
            ball:AddForce(Engine.Vector2(2, 0), Engine.ForceMode2D.Impulse)
            """);
        // Thirty frames at 60 a second carry the ball about one unit along x, away from the ray's
        // origin.
        engine.Step(frames: 30);

        var result = lua.Run("""
            local hit = Host.Ombrel.Engine.Physics2D.Raycast(Host.Ombrel.Engine.Vector2(0, 0), Host.Ombrel.Engine.Vector2(1, 0))
            return hit.Collider.Name, ball.Velocity.X
            """);
        Assert.Equal("ball", result[0]);
        Assert.Equal(2.0, Convert.ToDouble(result[1]), tolerance: 1e-3);
    }
}
