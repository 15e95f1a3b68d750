namespace TavoGlass.Camera;

/// <summary>The shaders that the platform supplies for camera pictures. All of them write the top row first.</summary>
public static class CameraShaders
{
    /// <summary><see cref="SceneTexture"/>, as a camera drew it, over <see cref="CameraTexture"/>.</summary>
    public const string Composite = "Hidden/MirzaARComposite";

    /// <summary>RGB from <see cref="YTexture"/>, <see cref="UTexture"/> and <see cref="VTexture"/>.</summary>
    public const string ThreePlanesToRgb = "Hidden/XrealI420toRGB";

    /// <summary>RGB from <see cref="YTexture"/> and <see cref="ChromaTexture"/>, which has V before U.</summary>
    public const string TwoPlanesToRgb = "Hidden/MirzaYUV2RGB";

    public const string CameraTexture = "_CameraTex";
    public const string SceneTexture = "_SceneTex";
    public const string YTexture = "_YTex";
    public const string UTexture = "_UTex";
    public const string VTexture = "_VTex";
    public const string ChromaTexture = "_UVTex";

    /// <summary>Null, after an error under <paramref name="tag"/>, when the platform lacks the shader.</summary>
    public static Material? CreateMaterial(string shader, string tag)
    {
        if (Services.Find<IGraphics>()?.HasShader(shader) == true)
        {
            return new Material(shader);
        }

        Log.Error($"[{tag}] Shader '{shader}' not found. シェーダーが常にビルドに含まれるよう設定してください。");
        return null;
    }
}
