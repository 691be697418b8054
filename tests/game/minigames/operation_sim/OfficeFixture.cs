using KestruneEngine;
using OperationSim;

namespace Ombrel.OperationSim.Tests;

/// <summary>
/// A fresh engine with the office's managers and floors built from code: each floor gets the nodes and links asked for,
/// and desks that are added before <see cref="Build"/>. With scripts, every script event is noted.
/// </summary>
public sealed class OfficeFixture : EngineFixture
{
    public OfficeFixture(bool scripts = false)
    {
        if (scripts)
        {
            this.StartScripts("""
                Event = {}
                function Event.BroadcastToLua(name, value)
                  if value == nil then note(name) else note(name, value) end
                end
                """);
        }

        Map = SimLineManager.Get();
    }

    public SimLineManager Map { get; }

    public SimLines Floor(int number)
    {
        var floor = new SceneObject("Floor" + number).AddComponent<SimLines>();
        floor.FloorNum = number;
        floor.MapParent = Child(floor.Transform, "Map");
        floor.SeatParent = Child(floor.Transform, "Seats");
        floor.RestParent = Child(floor.Transform, "Rest");
        Map.FloorMap.Add(floor);
        return floor;
    }

    public static SimPoint Node(SimLines floor, string name, float x, float y, params SimPoint[] links)
    {
        var node = Child(floor.MapParent!, name).SceneObject.AddComponent<SimPoint>();
        node.Transform.Position = new(x, y, 0f);
        node.NextPoints.AddRange(links);
        return node;
    }

    public static SimPoint Rest(SimLines floor, string name, float x, float y)
    {
        var place = Child(floor.RestParent!, name).SceneObject.AddComponent<SimPoint>();
        place.Transform.Position = new(x, y, 0f);
        return place;
    }

    public static DeskObject Desk(SimLines floor, int index, float x, float y, bool sitPoint = true,
        DeskTowardType toward = DeskTowardType.ForwardRight)
    {
        var desk = Child(floor.SeatParent!, "desk" + index).SceneObject.AddComponent<DeskObject>();
        (desk.DeskIndex, desk.deskToward) = (index, toward);
        desk.Transform.Position = new(x, y, 0f);
        if (sitPoint)
        {
            desk._sitPoint = Child(desk.Transform, "sit");
            desk._sitPoint.LocalPosition = new(0.2f, -0.1f, 0f);
        }

        return desk;
    }

    /// <summary>A square ring of four nodes, 2 apart, with a desk 1 to 6, a desk -1 and two rest places.</summary>
    public SimLines Ring(int number, float height = 0f)
    {
        var floor = Floor(number);
        var a = Node(floor, "a", 0f, height);
        var b = Node(floor, "b", 2f, height, a);
        var c = Node(floor, "c", 2f, height + 2f, b);
        Node(floor, "d", 0f, height + 2f, c, a);
        for (var i = 1; i <= 6; i++)
            Desk(floor, i, i * 0.5f, height + 1f);
        Desk(floor, -1, 1f, height + 0.5f);
        Rest(floor, "rest1", -1f, height);
        Rest(floor, "rest2", 3f, height + 2f);
        return floor;
    }

    public void Build() => Map.InitMap();

    /// <summary>
    /// An animator staff with the children its template has, registered on the floor; with its upright hit box if asked.
    /// </summary>
    public CharacterController Staff(string uid, int floor, bool hitBox = false)
    {
        var body = new SceneObject("Body");
        if (hitBox)
        {
            var upright = Child(body.Transform, "Body");
            upright.SceneObject.AddComponent<UprightFigure>().mirrors = false;
            var hit = Child(upright, "Hit").SceneObject.AddComponent<BoxCollider2D>();
            (hit.Size, hit.Offset) = (new(0.6f, 1.4f), new(0f, 0.7f));
        }

        Child(body.Transform, "model");
        Child(body.Transform, "HeadPoint").LocalPosition = new(0f, 1.5f, 0f);
        Child(body.Transform, "Fire").SceneObject.SetActive(false);
        new SceneObject("Animator", typeof(Animator)).Transform.SetParent(body.Transform);
        return StaffManager.Get().AddStaff(uid, body, floor);
    }

    public string[] Events() => this.TakeNotes();

    public static Transform Child(Transform parent, string name)
    {
        var child = new SceneObject(name).Transform;
        child.SetParent(parent, keepWorldPlacement: false);
        return child;
    }
}
