/*
 * Pairs each frog id with five colours and the method that adds its accessory. ModelCatalog.Build
 * walks the array in order and calls Build on each costume, which runs the shared FrogBody first
 * and then the accessory, both on one MeshBuilder and with the same look. The table holds only
 * records and method references; the geometry comes into being when Build is called.
 */
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering.Models;

/// <summary>The thirteen frog kinds, each a colour scheme and one accessory (see <see cref="FrogAccessories"/>).</summary>
internal static class FrogCostumes
{
    private static readonly Color Ink = new(28, 24, 26);
    private static readonly Color Grin = new(110, 28, 40);
    /// <summary>
    /// FrogLook.HasSpots tests the alpha alone, so it is the last 0 that turns the spots off, not
    /// the black.
    /// </summary>
    private static readonly Color None = new(0, 0, 0, 0);

    /// <summary>
    /// Must stay below Ink, Grin and None: static initialisers run in textual order, so above them
    /// the rows would copy zeroed colours.
    /// </summary>
    public static readonly FrogCostume[] All =
    {
        new("Teddy", new FrogLook(new(156, 106, 66), new(228, 194, 146), None, Ink, new(80, 40, 30)), FrogAccessories.BearEars),
        new("Poppy", new FrogLook(new(128, 198, 84), new(240, 232, 160), None, Ink, Grin), FrogAccessories.PoppyFlower),
        new("Imposter", new FrogLook(new(150, 118, 206), new(232, 220, 240), None, Ink, Grin), FrogAccessories.DisguiseKit),
        new("Saw", new FrogLook(new(118, 138, 70), new(204, 204, 150), new(92, 108, 52), Ink, Grin), FrogAccessories.SawBlade),
        new("Chill_Boy", new FrogLook(new(112, 196, 226), new(228, 246, 252), None, new(20, 40, 90), new(50, 60, 110)), FrogAccessories.Beanie),
        new("Zombie", new FrogLook(new(138, 164, 112), new(186, 180, 148), new(96, 112, 72), new(130, 20, 20), new(60, 40, 50)), FrogAccessories.Brain),
        new("Hunter", new FrogLook(new(108, 134, 58), new(192, 186, 130), new(66, 88, 38), Ink, Grin), FrogAccessories.HunterHat),
        new("Younghee", new FrogLook(new(244, 190, 70), new(252, 234, 186), None, Ink, Grin), FrogAccessories.HairBuns),
        new("IT", new FrogLook(new(238, 238, 232), new(212, 212, 224), new(226, 56, 56), Ink, new(196, 24, 36)), FrogAccessories.ClownNoseAndWig),
        new("Ghost_Mask", new FrogLook(new(56, 54, 66), new(92, 80, 110), None, new(190, 30, 40), new(30, 20, 30)), FrogAccessories.GhostMask),
        new("Mummy", new FrogLook(new(150, 160, 118), new(190, 190, 150), None, Ink, Grin), FrogAccessories.Bandages),
        new("Squidy", new FrogLook(new(68, 176, 164), new(206, 236, 222), None, Ink, Grin), FrogAccessories.SquidHat),
        new("Frank", new FrogLook(new(92, 164, 84), new(176, 202, 142), None, Ink, new(40, 50, 40)), FrogAccessories.BoltsAndFlatTop),
    };
}
