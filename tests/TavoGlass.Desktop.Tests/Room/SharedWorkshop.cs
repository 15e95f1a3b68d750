using TavoGlass.Desktop.Room;

namespace TavoGlass.Desktop.Tests.Room;

/// <summary>The default room, painted once for all the tests that leave it as it is.</summary>
public static class SharedWorkshop
{
    private static readonly Workshop Room = new();

    public static Workshop Painted
    {
        get
        {
            Room.Painted.GetAwaiter().GetResult();
            return Room;
        }
    }
}
