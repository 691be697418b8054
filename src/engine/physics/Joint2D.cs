using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Ombrel.Engine;

public sealed partial class PhysicsWorld2D
{
    private void RemoveJointsOf(AetherBody body)
    {
        for (var edge = body.JointList; edge is not null;)
        {
            var next = edge.Next;
            if (edge.Joint is Joint joint && joint.World == _world)
                _world.Remove(joint);
            edge = next;
        }
    }
}
