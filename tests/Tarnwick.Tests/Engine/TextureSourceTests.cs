/*
 * Checks when a texture runs its decode callback and when a release drops its pixels. A helper
 * builds a tiny page whose callback reports each decode; one test counts decodes around a release,
 * the other lets a release compete with a decode on the thread pool.
 */
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Engine;

public class TextureSourceTests
{
    private static Texture Counted(bool keepsSource, Action onDecode) =>
        new("page", 2, 1, () =>
        {
            onDecode();
            return new byte[8];
        }) { KeepsSource = keepsSource };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_released_page_decodes_again_only_when_it_keeps_its_source(bool keepsSource)
    {
        var decodes = 0;
        var page = Counted(keepsSource, () => decodes++);

        Assert.NotNull(page.Pixels);
        Assert.True(page.IsDecoded);
        page.ReleasePixels();

        // Checked before Pixels is read again, because that read decodes a released page: with a
        // kept source the count goes from 1 to 2, without one the pixels stay and it remains 1.
        Assert.Equal(!keepsSource, page.IsDecoded);
        Assert.Equal(keepsSource, page.Pixels != null);
        Assert.Equal(keepsSource ? 2 : 1, decodes);
    }

    [Fact]
    public async Task A_background_decode_asked_before_a_release_holds_no_pixels_after_it()
    {
        // Whichever comes first, the pool's decode or the release, nothing may stay decoded for a page that was let go.
        for (var i = 0; i < 50; i++)
        {
            var page = Counted(true, () => { });
            var decoding = page.DecodeInBackground();
            page.ReleasePixels();
            await decoding;

            Assert.False(page.IsDecoded);
        }
    }
}
