using AssetBundleManagement;
using DataUtil;

namespace KestruneEngine.Story;

/// <summary>Loads and decodes story files. Every failure is logged.</summary>
public static class XmlBufReader
{
    /// <summary>Calls back only when the file has loaded, and holds a <typeparamref name="T"/>.</summary>
    public static void ReadXmlBufAsync<T>(string full_path, Action<T>? callback) where T : class =>
        ReadXmlBufAsync(full_path, (object? loaded) =>
        {
            if (loaded is T wanted)
                callback?.Invoke(wanted);
            else if (loaded is null)
                LogWrapper.LogError("Load config error, full path: ", full_path);
            else
                LogWrapper.LogError("Config type cast error, full path: ", full_path);
        });

    public static void ReadXmlBufAsync(string full_path, Action<object?>? callback)
    {
        var file = full_path + (full_path.EndsWith(".xml", StringComparison.Ordinal) ? ".bytes" : ".xml.bytes");
        if (XmlHelper.UsePrjSetting)
            StoryAssets.Load<TextAsset>(file, asset => Deliver(asset.Bytes));
        else
            Deliver(File.ReadAllBytes(file));

        void Deliver(byte[] bytes) => callback?.Invoke(GetXmlObjFromBuf(bytes));
    }

    /// <summary>The object that the bytes hold; null when they are damaged or of an unknown kind.</summary>
    public static object? GetXmlObjFromBuf(byte[] bytes)
    {
        try
        {
            return Decode(new InStream(InPlace(bytes)));
        }
        catch (Exception exception) when (exception is ArgumentOutOfRangeException or InvalidDataException)
        {
            LogWrapper.LogError("[XmlBufReader] The story file is damaged:", exception.Message);
            return null;
        }
    }

    // A long story's file is tens of megabytes; reading never writes, so the stream may read the caller's array.
    private static DataUtil.Buffer InPlace(byte[] bytes)
    {
        var buffer = new DataUtil.Buffer(0) { buffer = bytes };
        buffer.SetLength(bytes.Length);
        return buffer;
    }

    private static XMLDataBase? Decode(InStream stream)
    {
        stream.Read(out string typeName);
        if (XmlObjectRegister.FindXMLObject(typeName) is not { } type)
        {
            LogWrapper.LogError(typeName, "not find!!!");
            return null;
        }

        if (Activator.CreateInstance(type) is not XMLDataBase root)
        {
            LogWrapper.LogError(type.Name, "is not XMLDataBase!!!");
            return null;
        }

        root.ReadFromBuf(stream);
        return root;
    }
}
