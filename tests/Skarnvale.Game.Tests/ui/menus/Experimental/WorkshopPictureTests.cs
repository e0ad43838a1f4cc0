/*
 * Checks how WorkshopPicture turns a path or raw bytes into a picture, or into a problem code when
 * it refuses them. Load takes a path and Decode takes bytes already in memory. Each test writes
 * the files it needs into a temporary folder of its own, which Dispose removes. Picture supplies
 * valid PNG bytes, which some tests then cut short or patch to reach a particular refusal.
 */
using System.Buffers.Binary;
using Skarnvale.Engine.Tests.Rendering;
using SkarnvaleOnECS.Experimental;

namespace Skarnvale.Game.Tests.UI.Menus.Experimental;

public sealed class WorkshopPictureTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the GUID gives each one a separate
    /// folder and the recursive delete cannot touch another test's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skarnvale-workshop-" + Guid.NewGuid().ToString("N"));

    public WorkshopPictureTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Bit-by-bit CRC-32 as PNG chunks use it: start from all ones, shift right with the reflected
    /// polynomial, invert at the end. It lets a test change a header and still leave a matching
    /// checksum.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }

        return ~crc;
    }

    private static byte[] Picture(int width, int height) => TestImages.Png(width, height, (_, _) => (200, 40, 40, 255));

    [Fact]
    public void A_good_picture_decodes_and_a_big_one_is_scaled_to_2048_on_its_longer_side()
    {
        var small = WorkshopPicture.Load(Write("small.png", Picture(30, 20)));
        Assert.True(small.Succeeded);
        Assert.Equal((30, 20, "small.png"), (small.Picture!.Width, small.Picture.Height, small.FileName));

        // The longer side goes from 3000 to 2048 and the other follows in proportion: 2000 * 2048
        // / 3000 = 1365.33, which becomes 1365.
        var big = WorkshopPicture.Decode(Picture(3000, 2000), "big.png");
        Assert.Equal((2048, 1365), (big.Picture!.Width, big.Picture.Height));
    }

    [Fact]
    public void Pasted_forms_of_a_path_reach_the_same_file()
    {
        // The space matters for the file URI form, where it is written as %20 and has to be
        // unescaped to reach the file.
        var path = Write("with space.png", Picture(4, 4));
        foreach (var form in new[] { "  " + path + "  ", "\"" + path + "\"", "'" + path + "'", new Uri(path).AbsoluteUri })
            Assert.True(WorkshopPicture.Load(form).Succeeded, form);
    }

    /// <summary>
    /// The last row is a complete local path and gets as far as looking for the file, hence
    /// NotFound. The other rows are refused for their form.
    /// </summary>
    public static TheoryData<string, WorkshopPictureProblem> BadPaths => new()
    {
        { "", WorkshopPictureProblem.NotAPath },
        { "   ", WorkshopPictureProblem.NotAPath },
        { "pictures/me.png", WorkshopPictureProblem.NotAPath },
        { "../../etc/passwd", WorkshopPictureProblem.NotAPath },
        { "~/me.png", WorkshopPictureProblem.NotAPath },
        { "/tmp/me\0.png", WorkshopPictureProblem.NotAPath },
        { "$(rm -rf ~)", WorkshopPictureProblem.NotAPath },
        { @"\\server\share\me.png", WorkshopPictureProblem.NotAPath },
        { "file://server/share/me.png", WorkshopPictureProblem.NotAPath },
        { "https://example.com/me.png", WorkshopPictureProblem.NotAPath },
        { "/no/such/folder/me.png", WorkshopPictureProblem.NotFound },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void Paths_that_are_not_a_whole_path_to_an_existing_file_are_refused(string path, WorkshopPictureProblem problem) =>
        Assert.Equal(problem, WorkshopPicture.Load(path).Problem);

    [Fact]
    public void Folders_empty_files_damaged_and_oversized_files_and_devices_are_refused_without_reading_them_whole()
    {
        Assert.Equal(WorkshopPictureProblem.NotFound, WorkshopPicture.Load(_folder).Problem);
        Assert.Equal(WorkshopPictureProblem.NotAPicture, WorkshopPicture.Load(Write("empty.png", [])).Problem);
        Assert.Equal(WorkshopPictureProblem.NotAPicture, WorkshopPicture.Load(Write("notes.png", "not a picture"u8.ToArray())).Problem);
        // Seventy bytes keep the signature and the header chunk (8 + 25 = 33) but lose the end of
        // the file.
        Assert.Equal(WorkshopPictureProblem.NotAPicture, WorkshopPicture.Load(Write("cut.png", Picture(64, 64)[..70])).Problem);

        var huge = Path.Combine(_folder, "huge.png");
        // SetLength gives the file its size without any content being written. One byte over the
        // limit is TooLarge.
        using (var stream = File.Create(huge))
            stream.SetLength(WorkshopPicture.MaxFileBytes + 1);
        var refusal = WorkshopPicture.Load(huge);
        Assert.Equal((WorkshopPictureProblem.TooLarge, "huge.png"), (refusal.Problem, refusal.FileName));
        var limit = Path.Combine(_folder, "limit.png");
        using (var stream = File.Create(limit))
            stream.SetLength(WorkshopPicture.MaxFileBytes);
        // A file of exactly the limit passes the size check and is refused for its content
        // instead.
        Assert.Equal(WorkshopPictureProblem.NotAPicture, WorkshopPicture.Load(limit).Problem);

        // A device reports no length and would never end: it is refused before it is opened.
        if (File.Exists("/dev/zero"))
            Assert.Equal(WorkshopPictureProblem.NotAPicture, WorkshopPicture.Load("/dev/zero").Problem);
    }

    [Fact]
    public void A_picture_whose_header_asks_for_too_many_pixels_is_refused_before_it_is_decoded()
    {
        var bytes = Picture(2, 2);
        // In a PNG the width is at byte 16 and the height at byte 20. The checksum at 29 covers
        // the chunk type and its 13 data bytes, 17 in all from byte 12. It is recomputed so that
        // the size is the reason for the refusal, while the pixel data is still that of a 2x2
        // picture.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 10000);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), 10000);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(29), Crc(bytes.AsSpan(12, 17)));
        var refusal = WorkshopPicture.Decode(bytes, "bomb.png");
        Assert.Equal(WorkshopPictureProblem.TooManyPixels, refusal.Problem);
        Assert.Contains("10000x10000", refusal.Detail);
    }
}
