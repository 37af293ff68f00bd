/*
 * Checks three small pieces of the result screen: a star, the plain level complete picture and the
 * key counter. Each test makes its piece from its template on the rig's canvas and reads the
 * images behind it. The star and the counter are also called repeatedly, because what they leave
 * untouched on a later call matters as much as what they change.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Ostrel.HyperCasual;

namespace Curbwise.Tests.Widgets;

public class ResultPiecesTests
{
    private readonly WidgetRig _rig = new();

    [Fact]
    public void A_star_shows_lit_or_unlit_at_its_pictures_size_and_resizes_only_when_the_picture_changes()
    {
        var star = StarTemplate.Create(_rig.Runtime, _rig.Canvas.Transform);
        // The two pictures differ in size, so the rectangle shows which one it was last fitted to.
        star._onSprite = new Sprite(new Texture2D(64, 60));
        star._offSprite = new Sprite(new Texture2D(32, 30));

        star.Show(true);
        Assert.True(star._image.Enabled);
        Assert.Same(star._onSprite, star._image.Sprite);
        Assert.Equal(new Vector2(64, 60), star._image.RectTransform.SizeDelta);

        // A marker size: showing the same picture again must leave it alone, while the change to
        // the unlit picture below must overwrite it.
        star._image.RectTransform.SizeDelta = new Vector2(10, 10);
        star.Show(true);
        Assert.Equal(new Vector2(10, 10), star._image.RectTransform.SizeDelta);

        star.Show(false);
        Assert.Same(star._offSprite, star._image.Sprite);
        Assert.Equal(new Vector2(32, 30), star._image.RectTransform.SizeDelta);
        Assert.False(star.isOn);

        star.Hide();
        Assert.False(star._image.Enabled);
        // The picture is the same as before Hide, so Show must enable the image even when no swap
        // is needed.
        star.Show(false);
        Assert.True(star._image.Enabled);
    }

    [Fact]
    public void The_plain_level_complete_picture_is_hidden_when_made()
    {
        var picture = LevelCompleteTemplate.Create(_rig.Runtime, _rig.Canvas.Transform);
        Assert.False(picture.isShown);
        picture.Show();
        Assert.True(picture._image.Enabled);
        picture.Hide();
        Assert.False(picture._image.Enabled);
    }

    /// <summary>
    /// The last case is the overflow: five keys fill the three slots and shownAmount stops at 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    public void The_key_counter_lights_one_of_its_three_slots_per_key(int keys, int lit)
    {
        var counter = KeyCounterTemplate.Create(_rig.Runtime, _rig.Canvas.Transform);
        counter.SetAmount(keys);

        Assert.Equal(KeyCounter.SlotCount, counter.counters.Count);
        Assert.Equal(lit, counter.shownAmount);
        for (var i = 0; i < counter.counters.Count; i++)
        {
            Assert.True(counter.counters[i].GameObject.ActiveSelf);
            Assert.Same(i < keys ? counter._key : counter._empty, counter.counters[i].Sprite);
        }
    }

    [Fact]
    public void The_key_counter_keeps_its_three_slots_and_punches_a_slot_that_lights_up()
    {
        var counter = KeyCounterTemplate.Create(_rig.Runtime, _rig.Canvas.Transform);
        counter.SetAmount(1);
        // Lets the first slot's punch finish; otherwise its scale could still be off one when the
        // second slot is checked below.
        _rig.Run(0.5);
        var slots = counter.counters.ToArray();

        counter.SetAmount(2);
        // Compares the images in order, so the counter must have updated its existing slots, not
        // rebuilt them.
        Assert.Equal(slots, counter.counters);
        Assert.Equal(KeyCounter.SlotCount, counter._root.ChildCount);
        _rig.Run(0.1);
        Assert.NotEqual(Vector3.One, slots[1].Transform.LocalScale);
        Assert.Equal(Vector3.One, slots[0].Transform.LocalScale);
        _rig.Run(0.5);
        Assert.Equal(1f, slots[1].Transform.LocalScale.X, 3);

        counter.SetAmount(0);
        Assert.Equal(0, counter.shownAmount);
        // No two slots share a horizontal position, so they cannot be stacked on each other.
        Assert.Distinct(slots.Select(s => s.RectTransform.AnchoredPosition.X));
    }
}
