namespace Ombrel.Engine;

/// <summary>What the player answered when asked for a permission.</summary>
public enum PermissionAnswer
{
    Granted,
    Denied,

    /// <summary>Refused for good: the platform will not ask again.</summary>
    DeniedAndDontAskAgain,
}

/// <summary>The platform's rights that the player grants, such as recording sound, by their platform names.</summary>
public interface IPermissions
{
    bool IsGranted(string permission);

    /// <summary>Asks the player, unless the answer is known already, and gives the answer once, on any thread.</summary>
    void Request(string permission, Action<PermissionAnswer> answer);
}

/// <summary>The platform's <see cref="IPermissions"/>. A platform that offers none asks for nothing and grants all.</summary>
public static class Permissions
{
    public static bool IsGranted(string permission) =>
        Application.Services.Find<IPermissions>()?.IsGranted(permission) ?? true;

    /// <summary>The answer comes with the frame's posted work, never inside the call.</summary>
    public static void Request(string permission, Action<PermissionAnswer> answer)
    {
        if (Application.Services.Find<IPermissions>() is { } service)
            service.Request(permission, given => MainThread.Post(() => answer(given)));
        else
            MainThread.Post(() => answer(PermissionAnswer.Granted));
    }
}
