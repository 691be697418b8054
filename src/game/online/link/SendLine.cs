namespace Ombrel.Online;

/// <summary>Runs sends one after another, in the order asked, so that the bytes of two never interleave.</summary>
internal sealed class SendLine
{
    private readonly Lock _gate = new();
    private Task _last = Task.CompletedTask;

    /// <summary>The task tells how this send went; the caller may ignore it.</summary>
    public Task Enqueue(Func<Task> send)
    {
        lock (_gate)
            return _last = SendAfter(_last, send).Observed();
    }

    private static async Task SendAfter(Task previous, Func<Task> send)
    {
        await previous.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        await send().ConfigureAwait(false);
    }
}
