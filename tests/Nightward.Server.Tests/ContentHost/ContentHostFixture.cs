/*
 * Starts the real server over a temporary content folder and fills that folder with the cases the
 * tests request. InitializeAsync writes the files and links first, then starts the server and
 * reads the port it was given, so Port and Bytes are of use only after it has run. DisposeAsync
 * stops the server before the folder is removed.
 */
using System.Globalization;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Nightward.Testing;

namespace Nightward.Server.Tests.ContentHost;

/// <summary>
/// The real server on a free loopback port over a temporary content folder, with a secret file beside the folder
/// that no request may reach, and links pointing inside and outside.
/// </summary>
public sealed class ContentHostFixture : IAsyncLifetime
{
    /// <summary>
    /// Kept small so that files exactly at the limit and one byte over it are cheap to write.
    /// </summary>
    public const long MaxFileBytes = 1024;
    public const string Endpoint = "protocol-games-data/the-dravelight/release/10/";
    public const string Secret = "do-not-serve";

    private readonly TemporaryFolder _folder = new();
    /// <summary>
    /// Stays null until InitializeAsync creates the server, which is why DisposeAsync checks it.
    /// </summary>
    private WebApplication? _app;

    public ContentHostFixture()
    {
        Root = _folder.File("content");
        Outside = _folder.File("outside");
    }

    public string Root { get; }

    /// <summary>A folder next to the content root, holding secret.json.</summary>
    public string Outside { get; }

    public int Port { get; private set; }

    public async Task InitializeAsync()
    {
        Write(Endpoint + "protocolvalues.json", """{"sync":2,"balance":2,"localization":2}""");
        Write(Endpoint + "syncvalues.bytes", "scrambled-text-\u3b6d\u3b70");
        Write(Endpoint + "en.json", """{"version":2,"play":"Play"}""");
        Write("news/night.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3]);
        // One byte per character in UTF-8, so this file is exactly 1024 bytes and the next one
        // 1025, on either side of the limit.
        Write("limit/exact.json", new string('x', (int)MaxFileBytes));
        Write("limit/over.json", new string('x', (int)MaxFileBytes + 1));
        Write("notes.txt", "not a content kind");
        Write(".hidden.json", "{}");
        // Write places files under Root, so the outside folder and its secret are made directly.
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Path.Combine(Outside, "secret.json"), $$"""{"secret":"{{Secret}}"}""");

        Directory.CreateDirectory(Path.Combine(Root, "links"));
        // A relative target is resolved from the folder holding the link, so ".." here means the
        // content root.
        File.CreateSymbolicLink(Path.Combine(Root, "links", "inside.json"), Path.Combine("..", "protocol-games-data", "the-dravelight", "release", "10", "protocolvalues.json"));
        File.CreateSymbolicLink(Path.Combine(Root, "links", "outside.json"), Path.Combine(Outside, "secret.json"));
        Directory.CreateSymbolicLink(Path.Combine(Root, "links", "outside-folder"), Outside);
        // Two steps up from links is the temporary folder itself, so
        // links/climb/outside/secret.json leads to the secret.
        Directory.CreateSymbolicLink(Path.Combine(Root, "links", "climb"), Path.Combine("..", ".."));

        // Port 0 lets the system pick a free port, so parallel runs do not collide.
        _app = ServerApp.Create(["--Content:Root", Root, "--Server:Urls", "http://127.0.0.1:0", "--Content:MaxFileBytes", MaxFileBytes.ToString(CultureInfo.InvariantCulture)]);
        await _app.StartAsync();
        // The chosen port is known only once the server has started; before that the address would
        // not hold it.
        Port = new Uri(_app.Urls.Single()).Port;
    }

    public async Task DisposeAsync()
    {
        if (_app is not null)
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
        }

        _folder.Dispose();
    }

    /// <summary>The bytes of a file under the content root.</summary>
    public byte[] Bytes(string path) => File.ReadAllBytes(Path.Combine(Root, path));

    private void Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    private void Write(string path, byte[] bytes)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }
}
