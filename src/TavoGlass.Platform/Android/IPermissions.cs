namespace TavoGlass.Platform.Android;

public enum PermissionAnswer
{
    Granted,
    Denied,
    DeniedForGood,
}

public interface IPermissions
{
    bool IsGranted(string permission);

    /// <summary>Asks the wearer; the answer comes on the main thread in a later frame.</summary>
    void Request(string permission, Action<PermissionAnswer> answered);
}

public static class Permission
{
    public const string FineLocation = "android.permission.ACCESS_FINE_LOCATION";
    public const string Camera = "android.permission.CAMERA";
    public const string RecordAudio = "android.permission.RECORD_AUDIO";
    public const string BluetoothConnect = "android.permission.BLUETOOTH_CONNECT";
}
