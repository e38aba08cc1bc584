using System.Security.Cryptography;

namespace Drag.Backend.Social;

/// <summary>
/// The signing key of the test social provider: a P-256 key in a PEM file readable by its owner only, made on
/// the first start. Several instances that share a database share this file too.
/// </summary>
public static class TestProviderKey
{
    public const string DefaultFileName = "social-test-provider.pem";

    public static ECDsa LoadOrCreate(string path)
    {
        if (!File.Exists(path))
            Create(path);
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(File.ReadAllText(path));
            if (key.KeySize != 256)
                throw new Security.DamagedKeyFileException(path, "not a P-256 key");
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException or Security.DamagedKeyFileException)
        {
            key.Dispose();
            throw e as Security.DamagedKeyFileException ?? new Security.DamagedKeyFileException(path, e.Message, e);
        }
        return key;
    }

    private static void Create(string path)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        using (var writer = new StreamWriter(stream))
            writer.Write(key.ExportECPrivateKeyPem());
        try
        {
            // Another instance may have made the key a moment ago: then its key is the one.
            File.Move(temp, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temp);
        }
    }
}
