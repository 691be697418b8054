/*
 * Polls a folder and raises a message for each file found there, in order of name, without reading
 * its contents. Polling starts with the first GetTokenAsync.
 */
using Ombrel.Online;

namespace Ombrel.Desktop;

/// <summary>Push without a service: a file put into the folder "push-inbox" is a message, its name the id.</summary>
internal sealed class LocalPush(LocalFolder folder) : IPushService
{
    private const float SecondsBetweenLooks = 0.5f;

    /// <summary>
    /// Made anew for each instance, so it does not outlast the run.
    /// </summary>
    private readonly string _token = "local-" + Guid.NewGuid().ToString("N");
    private Timer? _looking;

    public event Action<string>? TokenReceived;

    public event Action<PushMessage>? MessageReceived;

    public Task<string> GetTokenAsync()
    {
        if (_looking is null)
        {
            _looking = Timer.Every(SecondsBetweenLooks, EmptyInbox, realTime: true);
            // Raised on the first request alone, before the task is returned.
            TokenReceived?.Invoke(_token);
        }

        return Task.FromResult(_token);
    }

    private void EmptyInbox()
    {
        foreach (var file in Directory.CreateDirectory(folder["push-inbox"]).GetFiles().OrderBy(file => file.Name))
        {
            // Deleted first, so a handler that throws does not meet the same file at the next
            // look.
            file.Delete();
            MessageReceived?.Invoke(new PushMessage("the local inbox", file.Name));
        }
    }
}
