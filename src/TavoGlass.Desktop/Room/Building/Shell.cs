/*
 * Adds the door, the window, signs, boards and lamps, then pipes and block walls, and finally the
 * floor and the ceiling. Walls, floor and ceiling are bare surfaces and not solids, so they cast
 * no shadow; RoomLighting knows them through the room's bounds instead. What gives off light is
 * marked as glowing, which keeps the room's shading off it.
 */
using TavoGlass.Desktop.Room.Artwork;
using static TavoGlass.Desktop.Room.Artwork.Palette;

namespace TavoGlass.Desktop.Room.Building;

/// <summary>The building itself and what hangs on its walls. Added last, so that drawing can skip what the furniture hides.</summary>
internal static class Shell
{
    public static void Add(RoomPlan plan)
    {
        var (front, back, left, right) = (Wall.Front(plan), Wall.Back(plan), Wall.Left(plan), Wall.Right(plan));
        plan.Landmark("Door", () => back.Box(new Rect(0.8f, 0, 1, 2.1f), 0, 0.04f, Dark, new Finish(MachineGreen, Openings.Door, 3)));
        back.Sheet(new Rect(0.98f, 2.17f, 0.64f, 0.18f), Signs.Banner("非常口 EXIT", SafetyGreen) with { Glows = true });
        back.Sheet(new Rect(1.95f, 0.75f, 0.42f, 0.14f), Signs.Banner("消火器 FIRE", Red));
        back.Sheet(new Rect(2, 1.2f, 0.6f, 0.85f), new Finish(Paper, Papers.Poster));
        back.Box(new Rect(-0.75f, 1.15f, 1.35f, 0.9f), 0, 0.02f, Steel, new Finish(Paper, Papers.Whiteboard));

        var daylight = new Finish(Sky, Openings.Window, 3) { Glows = true };
        // Only the pane glows; the frame's sides get the plain finish that Box makes from the
        // colour.
        plan.Landmark("Window", () => right.Box(new Rect(-1, 1.42f, 1.7f, 0.95f), 0, 0.04f, LightGrey, daylight));
        right.Sheet(new Rect(-2.1f, 1.2f, 0.6f, 0.85f), new Finish(Paper, Papers.Poster));
        right.Sheet(new Rect(1, 1.3f, 0.8f, 0.6f), new Finish(Blueprint, Papers.Drawing));
        right.Sheet(new Rect(1.92f, 1.4f, 0.36f, 0.46f), Signs.Warning("騒音注意", "WEAR EAR MUFFS"));
        left.Box(new Rect(1.7f, 1.25f, 0.65f, 0.75f), 0, 0.02f, Wood, new Finish(Cork, Papers.NoticeBoard));
        left.Sheet(new Rect(-1.9f, 2.22f, 1.3f, 0.2f), Signs.Banner("整理整頓  KEEP IT TIDY", MachineBlue));

        foreach (var lamp in RoomLighting.Lamps)
        {
            var (length, width) = (Vectors.Right * 1.25f, Vectors.Forward * 0.22f);
            var tubes = new Finish(LightGrey, Openings.Lamp, 2) { Glows = true };
            // The box points down, and its centre is raised by half its thickness of 0.08, so the
            // lamp's point lies on the glowing underside, where RoomLighting measures from.
            plan.Box(lamp + (Vectors.Up * 0.04f), length, -width, Vectors.Up * -0.08f, LightGrey, tubes, top: null);
        }

        var (centre, size) = (Workshop.Bounds.Centre, Workshop.Bounds.Size);
        foreach (var wall in (Wall[])[front, back, left, right])
        {
            // The pipe runs the full wall, 0.04 clear of it (0.07 less the radius).
            wall.Cylinder(new Vector3(-wall.Length / 2, 2.58f, 0.07f), Vectors.Right * wall.Length, 0.03f, Steel);
            var blocks = new Finish(Cream, Materials.BlockWall, Detail: wall == front ? 3.2f : 2);
            // Drawn on the wall's plane itself, z 0, so that the sheets hung before it stay in
            // front.
            wall.Sheet(new Rect(-wall.Length / 2, 0, wall.Length, size.Y), blocks, z: 0);
        }

        // Across and along are full edges, but height is half the room's, as it leads from the
        // centre to the floor or the ceiling.
        var (across, along, height) = (Vectors.Right * size.X, Vectors.Forward * size.Z, Vectors.Up * size.Y / 2);
        plan.Add(centre - height, across, along, new Finish(Concrete, Materials.Floor, 2));
        // The reversed edge turns this surface over, so that it faces down while the floor faces
        // up.
        plan.Add(centre + height, across, -along, new Finish(Paper, Materials.Ceiling, 1));
    }
}
