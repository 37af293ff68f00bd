/*
 * Renders the art and saves it under the asset folder, with optional extra pictures for judging
 * the result by eye. `WriteAll` drives everything: the backdrop list first, then the backdrops,
 * the textures and the sprites. `only` narrows a run to one backdrop name, "Textures" or
 * "Sprites", and null means all of them. When `preview` is set, `Save` also puts a copy of the
 * file there and `Preview` adds composites such as the contact sheet; when it is null both skip
 * that output.
 */
namespace ArtGen;

/// <summary>Writes every piece of art to its place under the asset folder.</summary>
public sealed class ArtWriter(string assets, string? only, string? preview)
{
    /// <summary>
    /// The order here is the order in the backdrop list, apart from bonus ones moving to the end. A
    /// backdrop's name is also its file name and its `only` value, so names must differ.
    /// </summary>
    public static readonly Backdrop[] Backdrops =
    [
        new Backdrops.TownSquare(), new Backdrops.Park(), new Backdrops.Harbour(), new Backdrops.SnowyLot(), new Backdrops.FestiveBonus(),
    ];

    public void WriteAll()
    {
        // Written whatever `only` says, and from the full array, so a run for one backdrop still
        // leaves a complete list.
        WriteBackdropList();
        foreach (var backdrop in Backdrops)
        {
            if (only != null && only != backdrop.Name)
            {
                continue;
            }

            var picture = backdrop.Render();
            picture.SaveJpg(Path.Combine(assets, "Background", "Textures", backdrop.Name + ".jpg"), 90);
            picture.Downscale(Backdrop.ThumbnailFactor).SavePng(Path.Combine(assets, "Background", "Thumbnails", backdrop.Name + ".png"));
            Write(Path.Combine(assets, "Background", "Lighting", backdrop.Name + ".json"), backdrop.Lighting.ToJson());
            // The bare picture on the left, the same one with a level slab on the right, both at
            // half size.
            Preview(SideBySide(picture.Downscale(2), WithLot(picture).Downscale(2)), backdrop.Name);
            Console.WriteLine("backdrop " + backdrop.Name);
        }

        if (only == null || only == "Textures")
        {
            WriteTextures();
        }

        if (only == null || only == "Sprites")
        {
            WriteSprites();
        }
    }

    // Normal backdrops in order, the bonus one last.
    private void WriteBackdropList()
    {
        // Names go into the JSON unescaped, so they must not contain quotes or backslashes.
        var names = Backdrops.Where(b => !b.IsBonus).Concat(Backdrops.Where(b => b.IsBonus)).Select(b => "    \"" + b.Name + "\"");
        Write(Path.Combine(assets, "Background", "Backdrops.json"), "{\n  \"backdrops\": [\n" + string.Join(",\n", names) + "\n  ]\n}\n");
    }

    private void WriteTextures()
    {
        var ground = Textures.Ground();
        ground.SaveJpg(Path.Combine(assets, "Textures", "Ground.jpg"), 92);
        var chalk = Textures.RouteChalk();
        var spot = Textures.ChallengeSpot();
        Save(chalk, Path.Combine(assets, "Textures", "RouteChalk.png"));
        Save(spot, Path.Combine(assets, "Textures", "ChallengeSpot.png"));
        // Room for the 512-wide ground, a 16-pixel gap and 128 pixels of chalk, which is why the
        // chalk is drawn at x = 528.
        var onAsphalt = new Canvas(512 + 128 + 16, 512);
        onAsphalt.Draw(ground, 0, 0);
        onAsphalt.Draw(chalk, 512 + 16, 0);
        onAsphalt.Draw(spot, 0, 0);
        Preview(onAsphalt, "ChalkAndSpot");
        Preview(ground.Downscale(2), "Ground");
        var crop = new Canvas(512, 512);
        // Negative offsets shift the ground left by 256 and up until its last 512 rows fill the
        // canvas, giving a full-size detail beside the half-size view.
        crop.Draw(ground, -256, -(Textures.GroundHeight - 512));
        Preview(crop, "GroundCrop");
        Console.WriteLine("textures");
    }

    private void WriteSprites()
    {
        var sheet = new List<Canvas>();
        foreach (var (name, color) in LevelSprites.MarkColors)
        {
            var mark = LevelSprites.GoalMark(color);
            sheet.Add(mark);
            Save(mark, Path.Combine(assets, "Sprites", "Level", "GoalMark_" + name + ".png"));
        }

        Save(LevelSprites.AutoGoalMark(), Path.Combine(assets, "Sprites", "Level", "GoalMark_Auto.png"));
        Save(LevelSprites.StartMarker(), Path.Combine(assets, "Sprites", "Level", "StartMarker.png"));

        // Pairs a file name with the method that paints it; nothing is painted until the loop
        // below calls it. Names must also differ from those in `MissionSprites.All`, since both go
        // to the same folder and a later file would replace an earlier one.
        var ui = new (string Name, Func<Canvas> Paint)[]
        {
            ("ButtonRound", UiSprites.ButtonRound), ("PanelRounded", UiSprites.PanelRounded), ("Coin", UiSprites.Coin), ("Key", UiSprites.Key),
            ("Star", UiSprites.Star), ("Banner", UiSprites.Banner), ("Badge", UiSprites.Badge), ("Shine", UiSprites.Shine), ("Glow", UiSprites.Glow),
            ("Loading", UiSprites.Loading), ("IconHint", UiSprites.IconHint), ("IconHintMovie", UiSprites.IconHintMovie), ("IconUndo", UiSprites.IconUndo),
            ("IconSkip", UiSprites.IconSkip), ("IconSkipMovie", UiSprites.IconSkipMovie), ("IconMovie", UiSprites.IconMovie), ("IconSkin", UiSprites.IconSkin),
            ("RewardBox", RewardSprites.RewardBox), ("RewardBoxOpen", RewardSprites.RewardBoxOpen), ("Roulette", RewardSprites.Roulette),
            ("RouletteCursor", RewardSprites.RouletteCursor), ("KeyRewardBackdrop", RewardSprites.KeyRewardBackdrop),
            ("Chest", TitleSprites.Chest), ("CheckMark", TitleSprites.CheckMark),
        };
        foreach (var (name, paint) in ui.Concat(MissionSprites.All))
        {
            var picture = paint();
            sheet.Add(picture);
            Save(picture, Path.Combine(assets, "Sprites", "UI", name + ".png"));
        }

        sheet.Add(LevelSprites.AutoGoalMark());
        sheet.Add(LevelSprites.StartMarker());
        Preview(ContactSheet(sheet), "Sprites");

        Console.WriteLine("sprites");
    }

    private void Save(Canvas picture, string path)
    {
        picture.SavePng(path);
        if (preview != null)
        {
            // Copies lose their folder and keep just the file name, so two assets with the same
            // file name in different folders would overwrite each other here. The "files"
            // subfolder keeps them apart from the composites that `Preview` writes.
            picture.SavePng(Path.Combine(preview, "files", Path.GetFileName(path)));
        }
    }

    // A PNG copy for looking at the result (the full pictures are JPEG).
    private void Preview(Canvas picture, string name)
    {
        if (preview != null)
        {
            picture.SavePng(Path.Combine(preview, name + ".png"));
        }
    }

    // Every sprite at a glance, on a darker half and a lighter half, as they will sit on the game's colours.
    private static Canvas ContactSheet(IReadOnlyList<Canvas> pictures)
    {
        const int cell = 200;
        const int columns = 6;
        // Rounds up so a part-filled last row still gets space: 30 pictures need 5 rows, 31 need
        // 6.
        var rows = (pictures.Count + columns - 1) / columns;
        var sheet = new Canvas(cell * columns, cell * rows);
        // Column plus row, even or odd, picks the colour, so the two shades alternate like a
        // chessboard and neighbouring cells differ.
        sheet.FillAll(p => ((int)(p.X / cell) + (int)(p.Y / cell)) % 2 == 0 ? Paint.Hex("#5E6E86") : Paint.Hex("#A9C9E6"));
        for (var i = 0; i < pictures.Count; i++)
        {
            var picture = pictures[i];
            // A whole-number divisor that brings the longer side to 190 pixels or less, leaving a
            // margin in the cell. A side of 512 gives 512 / 190 = 2.69, rounded up to 3, so it
            // shrinks to 170; small pictures stay at 1 and are never enlarged.
            var scale = Math.Max(1, (int)MathF.Ceiling(Math.Max(picture.Width, picture.Height) / (float)(cell - 10)));
            var small = scale > 1 ? picture.Resize(picture.Width / scale, picture.Height / scale) : picture;
            // Centres the picture in its cell: index 7 falls in column 1, row 1, so one 170 wide
            // starts at 200 + 15 = 215.
            var x = ((i % columns) * cell) + ((cell - small.Width) / 2);
            var y = ((i / columns) * cell) + ((cell - small.Height) / 2);
            sheet.Draw(small, x, y);
        }

        return sheet;
    }

    private static Canvas SideBySide(Canvas left, Canvas right)
    {
        // The 8 extra pixels are a white gutter; if the heights differ, white also fills the space
        // below the shorter picture.
        var sheet = new Canvas(left.Width + right.Width + 8, Math.Max(left.Height, right.Height));
        sheet.FillAll(_ => Paint.White);
        sheet.Draw(left, 0, 0);
        sheet.Draw(right, left.Width + 8, 0);
        return sheet;
    }

    // The picture with a tall level's slab laid over it, to judge what stays in view around a level.
    private static Canvas WithLot(Canvas picture)
    {
        // Draws on a copy because the caller shows the same picture without the slab beside it.
        var copy = new Canvas(picture.Width, picture.Height);
        copy.Draw(picture, 0, 0);
        var view = new GroundView(picture.Width, picture.Height);
        // Corners are x and z on the ground plane at height 0, a slab 9 wide and 19.8 deep, listed
        // in order around the outline so the projected polygon does not cross itself.
        var slab = Shape.Polygon(new[] { (-4.5f, -7.2f), (4.5f, -7.2f), (4.5f, 12.6f), (-4.5f, 12.6f) }
            .Select(c => view.Project(c.Item1, 0f, c.Item2)).ToList());
        copy.Fill(slab, Paint.Hex("#6E7683"), 0.92f);
        return copy;
    }

    private static void Write(string path, string text)
    {
        // Creates missing folders first, since `WriteAllText` fails without them.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Line ends are forced to "\n" so the same text gives the same file on Windows and Unix.
        File.WriteAllText(path, text.Replace("\r\n", "\n"));
    }
}
