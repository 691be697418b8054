/// <summary>The channel has no SDK on iOS; this lets the scripts make the same calls there, to no effect.</summary>
[LuaExposed]
public sealed class TovikIOSSDKInterface : IIOSSDKInterface
{
    private static TovikIOSSDKInterface? _instance;

    public static TovikIOSSDKInterface Instance() => _instance ??= new TovikIOSSDKInterface();

    public void _Init()
    {
    }

    public void DoIOSAction(string actionName, string param)
    {
    }

    public void DoIOSGameAction(string userData)
    {
    }
}
