namespace Ombrel.Engine;

/// <summary>Which part of a contact its handlers hear of.</summary>
internal enum ContactMoment
{
    Enter,
    Stay,
    Exit,
}

/// <summary>Calls one family of contact handlers (trigger or collision, 2D or 3D) on a component that has them.</summary>
internal interface IContactCall<in TNews>
{
    static abstract void Call(Component component, ContactMoment moment, TNews news);
}

/// <summary>
/// Tells the components that hear a collider of one of its contacts: those of the collider's own object and of its
/// body's object, when that is another, while they are alive, active and enabled. A handler that throws is reported,
/// and the others still hear.
/// </summary>
internal static class ContactHandlers
{
    public static void Tell<TCall, TNews>(SceneObject own, SceneObject? body, ContactMoment moment, TNews news)
        where TCall : struct, IContactCall<TNews>
    {
        TellObject<TCall, TNews>(own, moment, news);
        if (body is not null && body != own)
            TellObject<TCall, TNews>(body, moment, news);
    }

    private static void TellObject<TCall, TNews>(SceneObject target, ContactMoment moment, TNews news)
        where TCall : struct, IContactCall<TNews>
    {
        if (!target.IsAlive() || !target.ActiveInHierarchy)
            return;

        foreach (var component in target.Components)
        {
            if (!component.IsActiveAndEnabled)
                continue;

            try
            {
                TCall.Call(component, moment, news);
            }
            catch (Exception exception)
            {
                EngineConsole.Exception(exception, component);
            }
        }
    }
}
