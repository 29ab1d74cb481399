/*
 * Checks the limits of the quality settings and the round trip of a picture through PNG. No device
 * is needed: the settings and textures are created directly, and the levels and the picture codec
 * are reached through static members.
 */
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;

namespace Vantrell.Engine.Tests.Graphics;

public class QualityAndPictureTests
{
    [Theory]
    [InlineData(0, "Performant")]
    [InlineData(1, "Balanced")]
    [InlineData(2, "Fidelity")]
    [InlineData(5, "Fidelity")]
    [InlineData(-1, "Performant")]
    public void A_quality_index_past_the_levels_is_clamped(int index, string name)
    {
        // The levels run from 0 to 2, so 5 ends at 2 and -1 at 0, and LevelIndex reports the
        // clamped value.
        var quality = new QualitySettings();
        quality.SetLevel(index);

        Assert.Equal(name, quality.LevelName);
        Assert.InRange(quality.LevelIndex, 0, 2);
    }

    [Fact]
    public void Performant_keeps_shadows_and_saves_on_map_size_background_and_particles()
    {
        var performant = QualitySettings.LevelAt(0);
        var best = QualitySettings.LevelAt(2);

        Assert.Equal("Performant", QualitySettings.Names[0]);
        // InRange includes both ends, so the - 1 makes the map strictly smaller than that of the
        // best level.
        Assert.InRange(performant.ArenaShadowMapSize, 1024, best.ArenaShadowMapSize - 1);
        Assert.True(
            performant.BackgroundDetail < best.BackgroundDetail && performant.ParticleScale < best.ParticleScale
        );
    }

    /// <summary>
    /// A count of 1 becomes 0, 3 falls to 2, and 16 stops at the highest count, 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 4)]
    [InlineData(16, 8)]
    public void Sample_counts_of_zero_are_accepted_and_others_round_down_to_a_supported_count(int asked, int kept)
    {
        var quality = new QualitySettings { AntiAliasingSamples = asked };

        Assert.Equal(kept, quality.AntiAliasingSamples);
    }

    [Fact]
    public void Render_scale_stays_within_its_range_and_a_bad_window_size_is_refused()
    {
        var quality = new QualitySettings { RenderScale = 9 };
        Assert.Equal(2, quality.RenderScale);
        // NaN fails every ordered comparison and passes through an ordinary clamp unchanged, so it
        // needs a case of its own, which gives a scale of 1.
        quality.RenderScale = float.NaN;
        Assert.Equal(1, quality.RenderScale);
        Assert.Throws<ArgumentOutOfRangeException>(() => quality.Resolution = (0, 720));
    }

    [Fact]
    public void A_picture_survives_encoding_as_png_and_decoding_again_and_other_bytes_are_refused()
    {
        // Six pixels of four bytes make 24 values from 0 to 253, each different, so swapped
        // channels or rows show up. The alpha values vary too, so colours must survive partial
        // transparency.
        var pixels = new byte[3 * 2 * 4];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = (byte)(i * 11);
        var png = Images.EncodePng(new Texture(3, 2, pixels, "swatch"));

        var decoded = Images.Decode(png, "swatch.png");
        var sprite = Images.DecodeSprite(png);

        Assert.Equal((3, 2), (decoded.Width, decoded.Height));
        Assert.Equal(pixels, decoded.Pixels);
        Assert.Equal(new Rect(0, 0, 3, 2), sprite.Rect);
        Assert.False(Images.TryDecode("GIF89a not a png"u8, out _, out var problem, "avatar.gif"));
        Assert.Contains("avatar.gif", problem);
        // This texture was given no pixels, so there is nothing to encode.
        Assert.Throws<InvalidOperationException>(() => Images.EncodePng(new Texture(4, 4)));
    }
}
