namespace Ombrel.Desktop;

/// <summary>
/// Permissions on a desktop, where nobody is asked: a request gets the answer of the setting "permissions.answer"
/// (Granted, Denied or DeniedAndDontAskAgain; Granted when unset), or the one given to <see cref="Answer"/>.
/// </summary>
internal sealed class LocalPermissions : IPermissions
{
    private readonly HashSet<string> _granted = [];
    private readonly HashSet<string> _refusedForGood = [];

    public PermissionAnswer? Answer { get; set; }

    public bool IsGranted(string permission) => _granted.Contains(permission);

    public void Request(string permission, Action<PermissionAnswer> answer)
    {
        if (_granted.Contains(permission) || _refusedForGood.Contains(permission))
        {
            answer(_granted.Contains(permission) ? PermissionAnswer.Granted : PermissionAnswer.DeniedAndDontAskAgain);
            return;
        }

        var given = Answer ?? Settings.Get("permissions.answer", PermissionAnswer.Granted);
        if (given == PermissionAnswer.Granted)
            _granted.Add(permission);
        else if (given == PermissionAnswer.DeniedAndDontAskAgain)
            _refusedForGood.Add(permission);
        answer(given);
    }
}
