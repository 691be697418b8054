namespace KestruneEngine;

/// <summary>The place for an encoding of files and bytes. The game ships with none, so all passes unchanged.</summary>
public static class Security
{
    public static bool Encode(string filePath) => true;

    public static bool Decode(string filePath) => true;

    public static byte[] Encode(byte[] bytes) => bytes;

    public static byte[] Decode(byte[] bytes) => bytes;
}
