using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Engine.Tests.Storage;

/// <summary>The one reading seam: only regular files, never past the reader's limit, refusals as one clear line.</summary>
public sealed class RegularFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("rt-regular-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_regular_file_within_the_limit_reads_whole_without_its_byte_order_mark()
    {
        var path = Path.Combine(_dir, "a.txt");
        // Three mark bytes and two letters make 5 bytes, so a limit of 5 passes and 4 refuses: the
        // mark counts towards the limit though the text leaves it out.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);
        Assert.Equal("hi", RegularFile.ReadAllText(path, 5));
        var ex = Assert.Throws<FileRefusedException>(() => RegularFile.ReadAllText(path, 4));
        Assert.Equal("it is larger than 4 bytes, the most this file may hold", ex.Message);
    }

    public static TheoryData<string, FileKind, string> SpecialPaths => new()
    {
        { "/dev/zero", FileKind.Device, "it is a device, not a regular file" },
        { "FOLDER", FileKind.Folder, "it is a folder, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(SpecialPaths))]
    public void What_is_not_a_regular_file_is_refused_before_it_is_read(string path, FileKind kind, string message)
    {
        if (path == "/dev/zero" && !File.Exists(path)) return;
        // The case data is static and cannot know this instance's folder, so a marker word is
        // swapped for it here.
        if (path == "FOLDER") path = _dir;
        var ex = Assert.Throws<FileRefusedException>(() => RegularFile.ReadAllBytes(path, 1 << 20));
        Assert.Equal((kind, message), (ex.Kind, ex.Message));
    }

    [Fact]
    public void A_pipe_is_refused_without_a_read()
    {
        using var _ = new SpecialFileStandIns().Pipe();
        var ex = Assert.Throws<FileRefusedException>(() => RegularFile.ReadAllText("any", 1024));
        Assert.Equal("it is a named pipe, not a regular file", ex.Message);
    }

    [Fact]
    public void A_file_that_never_ends_is_read_only_one_byte_past_the_limit()
    {
        using var standIns = new SpecialFileStandIns().Endless();
        Assert.Throws<FileRefusedException>(() => RegularFile.ReadAllBytes("any", 100_000));
        // The one extra byte shows that the file is too long. The count grows by what each read
        // asks for, so an oversized request would fail here too.
        Assert.Equal(100_001, standIns.EndlessBytesRead);
    }

    [Fact]
    public void Strict_text_refuses_bytes_that_are_not_UTF8()
    {
        var path = Path.Combine(_dir, "b.txt");
        // The byte 0xFF occurs nowhere in valid UTF-8: the lenient read turns it into U+FFFD, the
        // strict one refuses the file.
        File.WriteAllBytes(path, [(byte)'a', 0xFF]);
        Assert.Equal("a\uFFFD", RegularFile.ReadAllText(path, 10));
        Assert.Equal("it is not UTF-8 text", Assert.Throws<FileRefusedException>(() => RegularFile.ReadAllText(path, 10, strict: true)).Message);
    }

    [Fact]
    public void Kinds_are_told_apart_and_links_only_when_asked()
    {
        var file = Path.Combine(_dir, "f");
        File.WriteAllText(file, "x");
        var link = Path.Combine(_dir, "l");
        File.CreateSymbolicLink(link, file);
        Assert.Equal(
            (FileKind.Regular, FileKind.Folder, FileKind.Missing, FileKind.Link, FileKind.Regular),
            (RegularFile.KindOf(file), RegularFile.KindOf(_dir), RegularFile.KindOf(Path.Combine(_dir, "none")), RegularFile.KindOf(link), RegularFile.KindOf(link, followLinks: true)));
    }
}
