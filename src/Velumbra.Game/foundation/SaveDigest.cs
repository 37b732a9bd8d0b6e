using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Velumbra.Platform;

namespace Velumbra.Game.Foundation;

/// <summary>Constants of the product and the keys of digest-guarded values.</summary>
public static class Globals
{
    public const string PROJECT_NAME = "Velumbra";

    // Integrity constants of every digest-guarded record (the coin balance, the skin records). They are not
    // secrets, but they are part of the stored format: changing any of the three makes every stored balance
    // and skin record read as absent (0 coins, no skins). Never log them, nor any digest.
    /// <summary>Prefix of every digest-guarded key: the advertising application id.</summary>
    public const string APP_ID = "ca-app-pub-7516230948~2861094735";
    /// <summary>Digest passes (at least one pass is always taken).</summary>
    public const int SHA_ROUND = 3;
    /// <summary>Appended to the value's text before the first pass.</summary>
    public const string SHA_SALT = "lumen";

    /// <summary>The key prefix of a guarded value owned by <typeparamref name="T"/>: the id, "_" and the full class name.</summary>
    public static string APP_ID_<T>() where T : class => APP_ID + "_" + typeof(T).FullName;

    /// <summary>The key of <typeparamref name="T"/>'s digest.</summary>
    public static string Hash_Key<T>() where T : class => APP_ID_<T>() + "_s";
}

/// <summary>
/// The save digest: the value's text with a salt appended, hashed with SHA-256, then the lower-case hex text
/// of each pass hashed again, a fixed number of times.
/// </summary>
public static class SecurityClass
{
    public static string Sha256_saltAndRound(string input) => Sha256(input, Globals.SHA_SALT, Globals.SHA_ROUND);

    public static string Sha256(string input, string salt, int passes)
    {
        var s = input + salt;
        var n = Math.Max(1, passes);
        for (var i = 0; i < n; i++) s = Sha256(s);
        return s;
    }

    /// <summary>One pass: SHA-256 of the UTF-8 bytes, as 64 lower-case hex digits.</summary>
    public static string Sha256(string input) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(input)));
}

/// <summary>Small shared utilities.</summary>
public static class Extensions
{
    public static void Quit() => Engine.Current.Device.Quit();

    /// <summary>Deletes a stored key; an empty or absent key changes nothing.</summary>
    public static void Prefs_Flush(string key)
    {
        var prefs = Engine.Current.Prefs;
        if (!string.IsNullOrEmpty(key) && prefs.HasKey(key)) prefs.DeleteKey(key);
    }

    public static Vector2 toXY(this Vector3 v) => new(v.X, v.Y);
}
