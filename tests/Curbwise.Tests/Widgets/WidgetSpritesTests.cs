/*
 * Checks the shared store of widget pictures: lookup by name with a drawing function to fall back
 * on, native sizes, and the content of the ready-made pictures. Get runs the function only when it
 * has no usable picture under that name, then keeps the result for later callers. The store is
 * static and outlives a single test, so the lookup tests use a new random name each time. The
 * content tests read pixels, since a blank or solid picture would otherwise go unnoticed.
 */
using System.Numerics;
using Engine.Rendering;

namespace Curbwise.Tests.Widgets;

public class WidgetSpritesTests
{
    [Fact]
    public void A_picture_the_art_folder_lacks_is_drawn_instead_once_and_shared()
    {
        var made = 0;
        Sprite StandIn()
        {
            // Counts the drawings, which shows that the second Get did not draw a picture and
            // throw it away.
            made++;
            return new Sprite(new Texture2D(8, 8));
        }

        var name = "NoSuchPicture" + Guid.NewGuid().ToString("N");
        var first = WidgetSprites.Get(name, StandIn);
        var second = WidgetSprites.Get(name, StandIn);

        Assert.Same(first, second);
        Assert.Equal(1, made);
        // The sprite was made without a name, so Get must have given it the lookup name.
        Assert.Equal(name, first.Name);
    }

    [Fact]
    public void A_released_picture_is_made_again_on_its_next_use()
    {
        var name = "Released" + Guid.NewGuid().ToString("N");
        var first = WidgetSprites.Get(name, () => new Sprite(new Texture2D(8, 8)));
        // The store still holds this sprite, so Get has to check that the texture is alive before
        // handing it out again.
        first.Texture.Release();
        var second = WidgetSprites.Get(name, () => new Sprite(new Texture2D(8, 8)));
        Assert.NotSame(first, second);
        Assert.False(second.Texture.IsReleased);
    }

    [Fact]
    public void A_sprite_at_fewer_pixels_per_unit_has_a_larger_native_size()
    {
        var texture = new Texture2D(90, 40);
        Assert.Equal(new Vector2(90, 40), WidgetSprites.NativeSize(new Sprite(texture)));
        // Size is pixels × 100 / pixels per unit: 90 × 40 at 50 per unit gives 180 × 80, while the
        // default above maps one to one.
        Assert.Equal(new Vector2(180, 80), WidgetSprites.NativeSize(new Sprite(texture, new Engine.Rendering.Rect(0, 0, 90, 40), new Vector2(0.5f), 50f)));
    }

    [Fact]
    public void Every_widget_picture_has_something_to_show()
    {
        Sprite[] sprites =
        [
            WidgetSprites.Coin, WidgetSprites.Key, WidgetSprites.KeyEmpty, WidgetSprites.StarOn, WidgetSprites.StarOff,
            WidgetSprites.Glow, WidgetSprites.Shine, WidgetSprites.Panel, WidgetSprites.Pill, WidgetSprites.Button,
            WidgetSprites.ButtonGreen, WidgetSprites.Circle, WidgetSprites.Ring, WidgetSprites.Spinner, WidgetSprites.Hand,
            WidgetSprites.Dust, WidgetSprites.Ribbon, WidgetSprites.LevelComplete, WidgetSprites.IconMovie, WidgetSprites.IconSkip,
            WidgetSprites.IconHint, WidgetSprites.IconHintMovie, WidgetSprites.IconUndo, WidgetSprites.IconPlus, WidgetSprites.Board,
        ];
        foreach (var sprite in sprites)
        {
            var pixels = sprite.Texture.Pixels;
            var visible = 0;
            var clear = 0;
            // Pixels are four bytes each with alpha last, so starting at 3 and stepping by 4
            // visits the alpha values alone.
            for (var i = 3; i < pixels.Length; i += 4)
            {
                visible += pixels[i] > 40 ? 1 : 0;
                // Alpha from 20 to 40 counts as neither visible nor clear, so faint edges cannot
                // satisfy either check.
                clear += pixels[i] < 20 ? 1 : 0;
            }

            Assert.True(visible > 0, sprite.Name + " shows something");
            Assert.True(clear > 0, sprite.Name + " is a shape, not a block");
        }
    }

    [Fact]
    public void The_derived_pictures_differ_from_the_ones_they_are_made_from()
    {
        // Textures are compared, not sprites, because two different sprites could still share one
        // texture and look the same.
        Assert.NotSame(WidgetSprites.StarOn.Texture, WidgetSprites.StarOff.Texture);
        Assert.NotSame(WidgetSprites.Key.Texture, WidgetSprites.KeyEmpty.Texture);
        Assert.NotSame(WidgetSprites.Button.Texture, WidgetSprites.ButtonGreen.Texture);
        // The centre pixel lies inside the star, away from its clear surroundings and soft edges.
        var on = WidgetSprites.StarOn.Texture.GetPixel(WidgetSprites.StarOn.Texture.Width / 2, WidgetSprites.StarOn.Texture.Height / 2);
        var off = WidgetSprites.StarOff.Texture.GetPixel(WidgetSprites.StarOff.Texture.Width / 2, WidgetSprites.StarOff.Texture.Height / 2);
        // Gold has much more red than blue, while in grey the two are nearly equal.
        Assert.True(on.R - on.B > 0.3f, "lit star is gold");
        Assert.True(Math.Abs(off.R - off.B) < 0.2f, "unlit star is grey");
    }
}
