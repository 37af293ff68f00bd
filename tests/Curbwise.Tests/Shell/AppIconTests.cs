namespace Curbwise.Tests.Shell;

public class AppIconTests
{
    [Fact]
    public void The_icon_is_a_rounded_tile_with_the_car_in_the_middle_and_clear_corners()
    {
        var icon = AppIcon.Draw();

        Assert.Equal((AppIcon.Size, AppIcon.Size), (icon.Width, icon.Height));
        Assert.Equal(0f, icon.GetPixel(0, 0).A);
        Assert.Equal(0f, icon.GetPixel(AppIcon.Size - 1, AppIcon.Size - 1).A);

        // The car's red body, well inside the tile, fully opaque.
        var car = icon.GetPixel(AppIcon.Size / 2 - 10, AppIcon.Size * 56 / 100);
        Assert.Equal(1f, car.A, 3);
        Assert.True(car.R > 0.8f && car.G < 0.3f && car.B < 0.3f, car.ToString());

        // Asphalt beside the bay: opaque, not red.
        var asphalt = icon.GetPixel(AppIcon.Size * 12 / 100, AppIcon.Size * 30 / 100);
        Assert.Equal(1f, asphalt.A, 3);
        Assert.True(asphalt.B > asphalt.R, asphalt.ToString());
    }
}
