/*
 * Pins down how RemoteConfigSource.Parse sorts a text into no source, an HTTP address or a file
 * path, and which texts it refuses. A refused text throws FormatException instead of falling back
 * to another kind, while FromUrl, given a ready Uri, throws ArgumentException.
 */
using Quorvane.Sdk.Firebase;

namespace Quorvane.Sdk.Tests;

public class RemoteConfigSourceTests
{
    /// <summary>
    /// Assert.Same compares references, so blank input must give the shared None instance and not
    /// merely an equal one.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void Nothing_is_no_source(string? text) =>
        Assert.Same(RemoteConfigSource.None, RemoteConfigSource.Parse(text));

    [Theory]
    [InlineData("http://127.0.0.1:8080/remote.json")]
    [InlineData("https://config.example.com/v1/template")]
    [InlineData("HTTPS://config.example.com/t")]
    public void Http_and_https_addresses_are_addresses(string text)
    {
        var source = RemoteConfigSource.Parse(text);
        Assert.Equal(RemoteConfigSourceKind.Http, source.Kind);
        Assert.Equal(new Uri(text), source.Url);
        Assert.Null(source.FilePath);
    }

    [Fact]
    public void Anything_else_is_a_file_path_made_absolute()
    {
        var relative = RemoteConfigSource.Parse("config/remote.json");
        Assert.Equal(RemoteConfigSourceKind.File, relative.Kind);
        // The path is resolved against the current directory at parse time, so a later change of
        // directory does not move the source.
        Assert.Equal(Path.GetFullPath("config/remote.json"), relative.FilePath);

        var absolute = RemoteConfigSource.Parse("/tmp/remote config.json");
        Assert.Equal(Path.GetFullPath("/tmp/remote config.json"), absolute.FilePath);
    }

    [Fact]
    public void A_file_address_is_its_path()
    {
        var source = RemoteConfigSource.Parse("file:///tmp/remote.json");
        Assert.Equal(RemoteConfigSourceKind.File, source.Kind);
        Assert.Equal(Path.GetFullPath("/tmp/remote.json"), source.FilePath);
    }

    /// <summary>
    /// Path.GetFullPath would take such texts as well, so without the refusal a mistyped scheme
    /// would surface only later, as a missing file.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.com/remote.json")]
    [InlineData("javascript://alert(1)")]
    [InlineData("git+ssh://host/repo")]
    public void Other_schemes_are_refused_rather_than_taken_for_paths(string text)
    {
        var error = Assert.Throws<FormatException>(() => RemoteConfigSource.Parse(text));
        Assert.Contains("only http and https", error.Message);
    }

    [Fact]
    public void A_broken_http_address_is_refused() =>
        Assert.Throws<FormatException>(() => RemoteConfigSource.Parse("http://"));

    [Fact]
    public void An_address_source_takes_only_http_and_https() =>
        Assert.Throws<ArgumentException>(() => RemoteConfigSource.FromUrl(new Uri("ftp://example.com/x")));
}
