using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Ironroad.Content.Tests.Fixtures;

/// <summary>Bundle files written by hand, so that a manifest can say what no builder would write.</summary>
public static class Crafted
{
    /// <summary>A bundle file whose manifest is <paramref name="manifestJson"/> (with its true hash), then <paramref name="body"/>.</summary>
    public static byte[] Bundle(string manifestJson, byte[]? body = null)
    {
        var manifest = Encoding.UTF8.GetBytes(Data.Json(manifestJson));
        body ??= [];
        var file = new byte[48 + manifest.Length + body.Length];
        "IRBUNDL1"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), (uint)manifest.Length);
        SHA256.HashData(manifest, file.AsSpan(16, 32));
        manifest.CopyTo(file, 48);
        body.CopyTo(file, 48 + manifest.Length);
        return file;
    }

    public static string Sha(byte[] data) => Convert.ToHexStringLower(SHA256.HashData(data));

    /// <summary>A bundle whose every hash is right but whose one template is not scene data the game can read.</summary>
    public static byte[] UnreadableTemplate(string name = "cars")
    {
        var template = Encoding.UTF8.GetBytes(Data.Json("{'format':1,'objects':[{'name':'car','components':[{'type':'NoSuchComponent'}]}]}"));
        return Bundle($"{{'name':'{name}','version':1,'mainAsset':'car','entries':[{{'name':'car','kind':'template','length':{template.Length},'sha256':'{Sha(template)}'}}]}}", template);
    }
}
