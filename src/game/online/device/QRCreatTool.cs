using System.Runtime.InteropServices;
using ZXing;
using ZXing.QrCode;

/// <summary>Shows the QR code of a text on its object's raw image.</summary>
[LuaExposed]
public sealed class QRCreatTool : Component
{
    private const int Size = 256;

    public string qrCodeStr = Settings.Get("qr.defaultText", "");

    private Texture? encoded;
    private RawImage? qrImage;

    /// <summary>The code's pixels, bottom row first.</summary>
    public static Color32[] Encode(string textForEncoding, int width, int height)
    {
        // The encoder's default, Latin-1, would turn Chinese into question marks.
        var options = new QrCodeEncodingOptions { Width = width, Height = height };
        if (!textForEncoding.All(char.IsAscii))
            options.CharacterSet = "UTF-8";

        var picture = new BarcodeWriterPixelData { Format = BarcodeFormat.QR_CODE, Options = options }
            .Write(textForEncoding);
        var topRowFirst = MemoryMarshal.Cast<byte, Color32>(picture.Pixels).ToArray();
        return [.. topRowFirst.Chunk(picture.Width).Reverse().SelectMany(row => row)];
    }

    public void CreatQr(string webString)
    {
        encoded!.SetPixels(Encode(webString, encoded.Width, encoded.Height));
        qrImage!.Texture = encoded;
    }

    protected override void OnCreate()
    {
        encoded = new Texture(Size, Size) { Name = "QR code", Filter = TextureFilter.Nearest };
        qrImage = GetComponent<RawImage>();
    }

    protected override void OnDestroy() => Destroy(encoded);
}
