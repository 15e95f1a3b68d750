/*
 * Carries an Android API level as an immutable value, compared by content.
 */
namespace TavoGlass.Platform.Android;

public sealed record AndroidVersion(int ApiLevel);
