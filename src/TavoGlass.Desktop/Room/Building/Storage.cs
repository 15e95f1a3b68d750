/*
 * Furnishes the left and back walls with shelving, a tool chest and a fire extinguisher, measured
 * in metres along each wall. Both sets of shelves draw from one Random, so a change in how many
 * numbers one takes also reshuffles the boxes on the other.
 */
using TavoGlass.Desktop.Room.Artwork;
using static TavoGlass.Desktop.Room.Artwork.Palette;

namespace TavoGlass.Desktop.Room.Building;

internal static class Storage
{
    public static void Add(RoomPlan plan)
    {
        // Not the room's seed: the boxes stand alike in every room.
        var sizes = new Random(7);
        var back = Wall.Back(plan);
        plan.Landmark("Shelves", () => AddShelves(Wall.Left(plan), left: -2.2f, width: 1.9f, sizes));
        plan.Landmark("SparePartsShelves", () => AddShelves(back, left: -2.3f, width: 1.4f, sizes));
        plan.Landmark("ToolChest", () => back.Box(new Rect(-0.6f, 0, 0.8f, 0.95f), 0.03f, 0.48f, Red, new Finish(Red, Panels.Drawers)));
        plan.Landmark("FireExtinguisher", () =>
        {
            back.Cylinder(new Vector3(2.15f, 0, 0.14f), Vectors.Up * 0.5f, 0.08f, Red);
            back.Box(new Rect(2.11f, 0.5f, 0.12f, 0.08f), 0.12f, 0.04f, Dark);
        });
    }

    private static void AddShelves(Wall wall, float left, float width, Random sizes)
    {
        const float depth = 0.45f;
        // These are the posts' left edges; the second is set in by a post's width so that its
        // right side ends exactly at left + width.
        foreach (var x in (float[])[left, left + width - 0.04f])
        {
            wall.Box(new Rect(x, 0, 0.04f, 2.1f), 0, 0.04f, MachineBlue);
            wall.Box(new Rect(x, 0, 0.04f, 2.1f), depth - 0.03f, 0.04f, MachineBlue);
        }

        // Gives four boards, at 0.12, 0.64, 1.16 and 1.68. The 0.48 clear above each exceeds the
        // tallest box, 0.4.
        for (var y = 0.12f; y < 2; y += 0.52f)
        {
            wall.Box(new Rect(left + 0.01f, y, width - 0.02f, 0.04f), 0, depth, Orange);
            // Only the break ends this loop, at the first box that would reach into the right
            // post.
            for (var x = left + 0.07f; ;)
            {
                var box = new Rect(x, y + 0.04f, Between(0.24f, 0.48f), Between(0.18f, 0.4f));
                if (box.Max.X > left + width - 0.05f)
                {
                    break;
                }

                // Three of the five values fall through to cardboard.
                var color = sizes.Next(5) switch { 0 => MachineBlue, 1 => LightGrey, _ => Cardboard };
                wall.Box(box, 0.02f, Between(0.3f, 0.41f), color, new Finish(color, Papers.Carton));
                x = box.Max.X + Between(0.02f, 0.08f);
            }
        }

        float Between(float low, float high) => float.Lerp(low, high, sizes.NextSingle());
    }
}
