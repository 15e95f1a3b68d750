namespace TavoGlass.AR.Markers;

/// <summary>A saved marker as plain values.</summary>
public sealed record MarkerMeta(
    string id, string markerImageName, Vector3 transformToARRootPos, Quaternion transformToARRootRot, Vector3 transformToARRootSca);
