using System.Numerics;

namespace Curbwise.Game;

/// <summary>A patrol saloon: white doors, a red and blue light bar on the roof and a push bar in front.</summary>
public sealed class PoliceCarModel : CarModel
{
    public override string Name => "PoliceCar";

    public override void Build(CarBodyParts parts)
    {
        var body = parts.Standard(BodyPartName, parts.Palette.Paint[(int)GameColor.Blue]);
        SedanModel.Shell(body);
        foreach (var x in new[] { -0.475f, 0.475f })
        {
            body.RoundedBox(CarSlot.White, new Vector3(x, 0.34f, -0.05f), new Vector3(0.02f, 0.3f, 0.92f), 0.008f);
        }

        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.86f, -0.09f), new Vector3(0.62f, 0.04f, 0.18f), 0.015f);
        body.RoundedBox(CarSlot.LampRed, new Vector3(-0.16f, 0.905f, -0.09f), new Vector3(0.28f, 0.07f, 0.16f), 0.025f);
        body.RoundedBox(CarSlot.LampBlue, new Vector3(0.16f, 0.905f, -0.09f), new Vector3(0.28f, 0.07f, 0.16f), 0.025f);

        // Push bar: two uprights and a cross bar ahead of the grille.
        foreach (var x in new[] { -0.22f, 0.22f })
        {
            body.RoundedBox(CarSlot.Dark, new Vector3(x, 0.32f, 1.04f), new Vector3(0.05f, 0.26f, 0.05f), 0.02f);
        }

        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.4f, 1.05f), new Vector3(0.56f, 0.05f, 0.05f), 0.02f);
        CarParts.LampPair(body, CarSlot.Headlight, 0.32f, 0.4f, 0.985f, new Vector2(0.2f, 0.08f));
        CarParts.LampPair(body, CarSlot.Taillight, 0.32f, 0.42f, -0.985f, new Vector2(0.22f, 0.08f));
    }
}
