/*
 * Tests looking up texts by plain name, both from files in the `text` folder under a content root
 * and from memory. The constructor lays out the files that each test reads, including two that
 * exist but must not be reachable by the names tried.
 */
using Sawdust.Platform.Services;

namespace Sawdust.Platform.Tests.Services;

public sealed class TextResourcesTests : IDisposable
{
    private readonly TempFolder _content = new();
    private readonly MemoryLog _log = new();

    public TextResourcesTests()
    {
        Directory.CreateDirectory(_content.File("text"));
        File.WriteAllText(_content.File("text/privacy_notice-2.txt"), "Sägespäne überall\nline two");
        // Sits one level above `text`, so "../secret" would lead to a real file and a null result
        // can't be put down to a missing one.
        File.WriteAllText(_content.File("secret.txt"), "outside the text folder");
        // Likewise makes "a.b" match an existing file, so it is the dot in the name that gets it
        // refused.
        File.WriteAllText(_content.File("text/a.b.txt"), "dotted");
    }

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_text_is_read_by_its_name()
    {
        var texts = new FileTextResources(_content.Path, _log);
        Assert.Equal("Sägespäne überall\nline two", texts.Get("privacy_notice-2"));
    }

    [Fact]
    public void A_missing_text_is_null_and_logged()
    {
        var texts = new FileTextResources(_content.Path, _log);
        Assert.Null(texts.Get("nothing_here"));
        Assert.True(_log.Contains(LogLevel.Warning, "nothing_here"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("..")]
    [InlineData("a.b")]
    [InlineData("text/a")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("privacy_notice-2.txt")]
    [InlineData("a b")]
    [InlineData("")]
    [InlineData("säge")]
    public void A_name_that_is_not_a_plain_file_name_is_refused(string name)
    {
        var texts = new FileTextResources(_content.Path, _log);
        Assert.Null(texts.Get(name));
        // Refused and missing names both give null; only the log message tells them apart.
        Assert.True(_log.Contains(LogLevel.Warning, "refused"));

        var memory = new MemoryTextResources();
        // Set throws for a bad name while Get only returns null, so a test that registers an
        // unusable name fails at once.
        Assert.Throws<ArgumentException>(() => memory.Set(name, "x"));
        Assert.Null(memory.Get(name));
    }

    [Fact]
    public void The_memory_texts_return_what_was_set()
    {
        var memory = new MemoryTextResources();
        memory.Set("welcome", "Hello");
        memory.Set("welcome", "Hello again");
        Assert.Equal("Hello again", memory.Get("welcome"));
        Assert.Null(memory.Get("other"));
    }
}
