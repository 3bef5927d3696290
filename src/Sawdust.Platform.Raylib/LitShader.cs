/*
 * Builds the lit surface program from the sources in ShaderSources and looks up its uniforms by
 * name once, so drawing code can set them by integer location. Load needs a live OpenGL context,
 * so the window must already be open, and Unload has to run before the window closes.
 */
using Raylib_cs;

namespace Sawdust.Platform.Raylib;

/// <summary>The lit surface program and its uniform locations.</summary>
internal sealed class LitShader
{
    /// <summary>
    /// A small handle struct: copies of it name the same GPU program, so Unload invalidates them
    /// too.
    /// </summary>
    public Shader Shader;
    /// <summary>
    /// This and the integers below are valid only for the program in Shader.
    /// </summary>
    public int ViewProj;
    public int Model;
    public int NormalMatrix;
    public int LightVP;
    public int TexTransform;
    public int NormalOffset;
    public int Color;
    public int MatParams;
    public int Emission;
    public int SunDir;
    public int SunColor;
    public int AmbSky;
    public int AmbEquator;
    public int AmbGround;
    public int ViewPos;
    public int ShadowInfo;
    public int FogInfo;
    public int FogColor;
    public int Texture0;
    public int ShadowMap;
    public int Instanced;

    /// <summary>Compiles the program and finds its uniforms.</summary>
    public static LitShader Load()
    {
        // A compile failure does not throw; raylib logs it and falls back to its default shader.
        var s = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        // Names must match the GLSL exactly: a misspelt or optimised-out uniform yields -1, which
        // OpenGL silently ignores when set.
        int L(string name) => Raylib_cs.Raylib.GetShaderLocation(s, name);
        return new LitShader
        {
            Shader = s,
            ViewProj = L("viewProj"),
            Model = L("matModel"),
            NormalMatrix = L("matNormal"),
            LightVP = L("lightVP"),
            TexTransform = L("texTransform"),
            NormalOffset = L("normalOffset"),
            Color = L("colDiffuse"),
            MatParams = L("matParams"),
            Emission = L("emission"),
            SunDir = L("sunDir"),
            SunColor = L("sunColor"),
            AmbSky = L("ambSky"),
            AmbEquator = L("ambEquator"),
            AmbGround = L("ambGround"),
            ViewPos = L("viewPos"),
            ShadowInfo = L("shadowInfo"),
            FogInfo = L("fogInfo"),
            FogColor = L("fogColor"),
            Texture0 = L("texture0"),
            ShadowMap = L("shadowMap"),
            Instanced = L("instanced"),
        };
    }

    /// <summary>Frees the program.</summary>
    public void Unload() => Raylib_cs.Raylib.UnloadShader(Shader);
}
