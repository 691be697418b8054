using Ombrel.Testing;
using OperationSim;

namespace Ombrel.Benchmarks;

/// <summary>
/// What the office simulation costs: a drawn frame of the sample office, its three floors walked by a hundred of the
/// sample's staff, against five bare quads, and its garbage.
/// </summary>
internal static class OperationSimBenchmarks
{
    private const int Floors = 3;
    private const int Staff = 100;
    private const string Office = "Assets/GUI/Windows/OperationSim/OfficeScene.scn";

    [Benchmark]
    public static IEnumerable<Row> WalkingStaff()
    {
        var bare = BareQuads.Seconds();
        using var engine = new GraphicsFixture(SampleContent.Use);
        engine.AllowErrors("[ class name ]");
        Catalog.Initialize();
        var office = Catalog.LoadScene(Office, LoadSceneMode.Single);
        engine.RunUntil(() => office.IsDone);
        if (!office.Succeeded)
            throw new InvalidOperationException("The office did not load.");
        engine.Step();

        // The graph is built while every floor is shown, as the scripts do it.
        SimLineManager.Get().InitMap();
        var body = Catalog.Load<SceneObject>(StaffManager.ActorPath + "staff_role_01.prefab").Result!;
        for (var i = 0; i < Staff; i++)
        {
            var uid = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            StaffManager.Get().AddStaff(uid, EngineObject.Instantiate(body), i % Floors);
        }

        engine.Run(2f);
        var staff = StaffManager.Get().Staffs;
        var before = staff.Select(one => one.Transform.Position).ToArray();
        engine.Run(0.5f);
        var walking = staff.Where((one, i) => one.Transform.Position != before[i]).Count();
        // Some wait at nodes that others hold, and some stand a moment between walks.
        if (walking < Staff / 3)
            throw new InvalidOperationException($"Only {walking} of the {Staff} staff are walking.");

        yield return Row.Timed("office: a frame of 100 walking staff on three floors / five bare quads",
            Measure.Seconds(DrawFrame), bare, limit: 2);
        yield return Row.AtMost("office: allocation of that frame", Measure.Allocation(DrawFrame), 0, "B");

        void DrawFrame() => engine.StepAndDraw();
    }
}
