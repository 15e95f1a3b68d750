/*
 * Furnishes the room with five machines, each put together from boxes, cylinders and painted
 * sheets against one wall. Add hands each builder to Landmark, which runs it at once and names the
 * box around the solids it added. On a wall, x runs sideways from the middle, y is the height
 * above the floor and z the distance out into the room, all in metres. A box takes its x and y
 * extent first, then where it starts in z, then its depth.
 */
using TavoGlass.Desktop.Room.Artwork;
using static TavoGlass.Desktop.Room.Artwork.Palette;

namespace TavoGlass.Desktop.Room.Building;

internal static class Machines
{
    public static void Add(RoomPlan plan)
    {
        // A builder must add at least one solid, since Landmark cannot join an empty list and
        // throws. A name used twice would keep only the later box.
        plan.Landmark("Switchboard", () => AddSwitchboard(Wall.Front(plan)));
        plan.Landmark("DrillPress", () => AddDrillPress(Wall.Front(plan)));
        plan.Landmark("Lathe", () => AddLathe(Wall.Right(plan)));
        plan.Landmark("Compressor", () => AddCompressor(Wall.Right(plan)));
        plan.Landmark("MillingMachine", () => AddMillingMachine(Wall.Left(plan)));
    }

    private static void AddSwitchboard(Wall wall)
    {
        wall.Box(new Rect(-2.6f, 0, 0.8f, 1.95f), 0, 0.35f, Cream, new Finish(Cream, Panels.Cabinet));
        // The cabinet's front is at 0.35 and the sheets lie RoomPlan.SheetGap, 0.003, before it. A
        // change of the cabinet's depth has to move both z values along.
        wall.Sheet(new Rect(-2.52f, 1.3f, 0.64f, 0.5f), new Finish(LightGrey, Panels.Controls, 6), z: 0.353f);
        wall.Sheet(new Rect(-2.5f, 0.85f, 0.24f, 0.32f), Signs.Warning("高電圧", "400 V"), z: 0.353f);
    }

    private static void AddDrillPress(Wall wall)
    {
        wall.Box(new Rect(2.05f, 0, 0.42f, 0.08f), 0.05f, 0.58f, Dark);
        wall.Cylinder(new Vector3(2.26f, 0.08f, 0.17f), Vectors.Up * 1.4f, 0.045f, Steel);
        wall.Box(new Rect(2.08f, 0.92f, 0.36f, 0.05f), 0.12f, 0.48f, Dark, top: new Finish(Steel, Panels.Vents));
        wall.Box(new Rect(2.14f, 1.4f, 0.24f, 0.24f), 0.08f, 0.48f, Orange, new Finish(Orange, Panels.Controls, 7));
        wall.Box(new Rect(2.12f, 1.64f, 0.28f, 0.1f), 0.03f, 0.56f, Dark, Signs.Banner("DP-13", Dark));
        // The spindle rises from 1.26 to 1.4, the underside of the head, and the bit below it is
        // centred on the same axis, x 2.26 and z 0.45. The bit ends at 1.14, which leaves 0.17
        // above the table.
        wall.Cylinder(new Vector3(2.26f, 1.26f, 0.45f), Vectors.Up * 0.14f, 0.028f, Steel);
        wall.Box(new Rect(2.255f, 1.14f, 0.01f, 0.12f), 0.445f, 0.01f, Dark);
        wall.Box(new Rect(2.39f, 1.48f, 0.015f, 0.015f), 0.4f, 0.3f, Steel);
    }

    private static void AddLathe(Wall wall)
    {
        wall.Box(new Rect(-1.3f, 0, 0.55f, 0.78f), 0.1f, 0.55f, MachineGreen, new Finish(MachineGreen, Panels.Cabinet));
        wall.Box(new Rect(0.15f, 0, 0.45f, 0.78f), 0.1f, 0.55f, MachineGreen, new Finish(MachineGreen, Panels.Drawers));
        wall.Box(new Rect(-1.35f, 0.78f, 2, 0.05f), 0.05f, 0.68f, Dark);
        wall.Box(new Rect(-0.8f, 0.83f, 1.4f, 0.14f), 0.25f, 0.28f, Steel, Signs.Banner("LATHE  TL-360  旋盤", MachineGreen));
        wall.Box(new Rect(-1.3f, 0.83f, 0.5f, 0.5f), 0.15f, 0.48f, MachineGreen, new Finish(MachineGreen, Panels.Controls, 6));
        // Chuck and bar share the axis at height 1.15 and z 0.39, the middle of the headstock's
        // depth (0.15 + 0.48 / 2). The bar starts where the chuck ends and runs 0.98 to x 0.3, the
        // near side of the tailstock.
        wall.Cylinder(new Vector3(-0.8f, 1.15f, 0.39f), Vectors.Right * 0.12f, 0.12f, Steel);
        wall.Cylinder(new Vector3(-0.68f, 1.15f, 0.39f), Vectors.Right * 0.98f, 0.025f, Brass);
        wall.Box(new Rect(0.3f, 0.97f, 0.24f, 0.25f), 0.3f, 0.18f, MachineGreen);
        wall.Box(new Rect(-0.35f, 0.86f, 0.3f, 0.2f), 0.22f, 0.42f, MachineGreen);
        wall.Box(new Rect(-0.25f, 1.06f, 0.1f, 0.1f), 0.44f, 0.1f, Dark);
        wall.Cylinder(new Vector3(-0.2f, 0.95f, 0.66f), Vectors.Forward * 0.02f, 0.075f, Steel);
    }

    private static void AddCompressor(Wall wall)
    {
        // With its axis at 0.36 and a radius of 0.25 the tank spans heights 0.11 to 0.61, so the
        // feet, 0.16 high, and the boxes on top, from 0.6, sink slightly into it and show no gap.
        wall.Cylinder(new Vector3(1.1f, 0.36f, 0.35f), Vectors.Right * 1, 0.25f, Red);
        wall.Box(new Rect(1.2f, 0, 0.08f, 0.16f), 0.15f, 0.4f, Dark);
        wall.Box(new Rect(1.92f, 0, 0.08f, 0.16f), 0.15f, 0.4f, Dark);
        wall.Box(new Rect(1.2f, 0.6f, 0.42f, 0.3f), 0.2f, 0.3f, Dark, new Finish(Steel, Panels.Vents));
        wall.Box(new Rect(1.68f, 0.6f, 0.32f, 0.22f), 0.22f, 0.26f, Yellow, new Finish(Yellow, Panels.Controls, 6));
        wall.Sheet(new Rect(1.35f, 0.31f, 0.5f, 0.1f), Signs.Banner("AIR 0.8 MPa", Dark), z: 0.6f);
    }

    private static void AddMillingMachine(Wall wall)
    {
        wall.Box(new Rect(0.1f, 0, 1.5f, 0.7f), 0.05f, 0.85f, MachineBlue, new Finish(MachineBlue, Panels.Cabinet));
        wall.Box(new Rect(0.1f, 0.7f, 1.1f, 1.1f), 0.05f, 0.85f, Cream, new Finish(Cream, Panels.MillDoors));
        wall.Box(new Rect(1.2f, 0.7f, 0.4f, 1.1f), 0.05f, 0.85f, Cream);
        // Starts at 0.9, exactly where the body ends (0.05 + 0.85), so the panel stands out by its
        // own depth.
        wall.Box(new Rect(1.23f, 1, 0.34f, 0.65f), 0.9f, 0.06f, Dark, new Finish(LightGrey, Panels.Controls, 6));
        wall.Box(new Rect(0.35f, 1.8f, 0.6f, 0.25f), 0.15f, 0.6f, MachineBlue, Signs.Banner("CNC  VM-5", MachineBlue));
        foreach (var (level, color) in new[] { SafetyGreen, Yellow, Red }.Index())
        {
            // Each light starts where the one below ends: green at 1.8, yellow at 1.87, red at
            // 1.94.
            wall.Cylinder(new Vector3(1.45f, 1.8f + (level * 0.07f), 0.75f), Vectors.Up * 0.07f, 0.035f, color);
        }
    }
}
