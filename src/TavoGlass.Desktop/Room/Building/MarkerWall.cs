/*
 * Builds the front wall around the marker: the marker sheet and a spare frame, then the bench, the
 * boards and the signs. Heights count from the floor, while the room's own origin is at eye level.
 * Add returns the two sheets to its caller, and the bench and the pegboard can be found in the
 * plan's landmarks. Surfaces take their seeds from the plan in the order they are added, so a new
 * one in between changes the random details of those after it.
 */
using TavoGlass.Desktop.Room.Artwork;
using static TavoGlass.Desktop.Room.Artwork.Palette;

namespace TavoGlass.Desktop.Room.Building;

/// <summary>What the wearer faces at the start: the marker, and the workbench and the boards around it.</summary>
internal static class MarkerWall
{
    /// <summary>
    /// Height of the bench's upper side; the slab hangs 0.05 below it and the things on the bench
    /// start from it.
    /// </summary>
    private const float BenchHeight = 0.92f;

    public static (PlannedSurface Marker, PlannedSurface SpareFrame) Add(RoomPlan plan)
    {
        var wall = Wall.Front(plan);
        var size = new Vector2(Workshop.MarkerSize);
        // The floor lies at Bounds.Min.Y, so its negative is the height of the room's origin above
        // the floor. Taking off half the size centres the marker there: with a floor at -1.5 the
        // centre would be 1.5 up.
        var atEyeLevel = new Rect(new Vector2(0, -Workshop.Bounds.Min.Y) - (size / 2), size);
        var marker = wall.Sheet(atEyeLevel, new Finish(Paper, MarkerArt.Draw, Detail: 12.8f));
        var spareFrame = wall.Sheet(atEyeLevel with { X = 0.4f }, new Finish(Blueprint, Papers.Drawing, Detail: 9));

        // The landmark takes in what stands on the bench too, so it ends at 1.1, the top of the
        // red box, and not at BenchHeight.
        plan.Landmark("Workbench", () => AddBench(wall));
        var tools = new Finish(Hardboard, Tools.Pegboard, Detail: 8);
        plan.Landmark("Pegboard", () => wall.Box(new Rect(-1.5f, 1.12f, 1.1f, 0.92f), 0, 0.02f, Wood, tools));
        wall.Box(new Rect(1.02f, 1.2f, 0.8f, 0.8f), 0, 0.02f, Wood, new Finish(Cork, Papers.NoticeBoard, 6));
        wall.Sheet(new Rect(-0.3f, 1.92f, 1.2f, 0.2f), Signs.Banner("安全第一  SAFETY FIRST", SafetyGreen));
        wall.Box(new Rect(-0.3f, 1.13f, 1.2f, 0.09f), 0, 0.04f, LightGrey, new Finish(LightGrey, Panels.Sockets, 8));
        wall.Box(new Rect(-1.1f, 2.16f, 0.3f, 0.3f), 0, 0.04f, Dark, new Finish(Dark, Signs.Clock, 6));
        wall.Sheet(new Rect(2.05f, 1.85f, 0.36f, 0.46f), Signs.Warning("回転注意", "ROTATING PARTS"));
        return (marker, spareFrame);
    }

    private static void AddBench(Wall wall)
    {
        wall.Box(new Rect(-1.5f, BenchHeight - 0.05f, 3, 0.05f), 0, 0.62f, Wood, top: new Finish(Wood, Materials.BenchTop, 4));
        wall.Box(new Rect(-1.45f, 0, 0.6f, BenchHeight - 0.05f), 0, 0.56f, MachineBlue, new Finish(MachineBlue, Panels.Drawers));
        wall.Box(new Rect(0.85f, 0, 0.6f, BenchHeight - 0.05f), 0, 0.56f, MachineBlue, new Finish(MachineBlue, Panels.Drawers));
        // Fills the gap between the drawer units, from -0.85 to 0.85; the cartons stand on its
        // upper side at 0.23.
        wall.Box(new Rect(-0.85f, 0.2f, 1.7f, 0.03f), 0, 0.5f, Steel);
        wall.Box(new Rect(-0.7f, 0.23f, 0.5f, 0.32f), 0.08f, 0.38f, Cardboard, new Finish(Cardboard, Papers.Carton));
        wall.Box(new Rect(0.1f, 0.23f, 0.4f, 0.24f), 0.1f, 0.34f, Cardboard, new Finish(Cardboard, Papers.Carton));

        wall.Box(new Rect(-1.15f, BenchHeight, 0.46f, 0.18f), 0.08f, 0.2f, Red, new Finish(Red, Panels.Drawers, 6));
        wall.Box(new Rect(0.5f, BenchHeight, 0.34f, 0.17f), 0.06f, 0.22f, LightGrey, new Finish(LightGrey, Panels.Controls, 9));
        wall.Cylinder(new Vector3(-0.5f, BenchHeight, 0.16f), Vectors.Up * 0.17f, 0.033f, Yellow);
        wall.Cylinder(new Vector3(-0.4f, BenchHeight, 0.2f), Vectors.Up * 0.1f, 0.045f, SafetyGreen);

        wall.Box(new Rect(1.12f, BenchHeight, 0.12f, 0.07f), 0.36f, 0.26f, MachineGreen);
        // Two jaws on the body's top, 0.06 apart: the first ends at 0.49 and the second starts at
        // 0.55.
        wall.Box(new Rect(1.1f, BenchHeight + 0.07f, 0.16f, 0.06f), 0.44f, 0.05f, Steel);
        wall.Box(new Rect(1.1f, BenchHeight + 0.07f, 0.16f, 0.06f), 0.55f, 0.05f, Steel);
    }
}
