/*
 * Supplies shader source text as constants, in vertex and fragment pairs whose out and in names
 * must match for a program to link. The depth pair has to run first with the same lightVP that the
 * lit pair gets, because the lit fragment stage looks its shadow up in the map that the depth pass
 * fills. The outline and mask pairs stand apart from that chain. Names such as vertexPosition,
 * texture0, colDiffuse, matModel and mvp are ones Raylib binds by default, so renaming one here
 * breaks that link silently.
 */
namespace Sawdust.Platform.Raylib;

/// <summary>
/// The GLSL 330 programs of the renderer: lit surfaces with soft shadows, shadow depth, outline hull, sprite mask.
/// The lit and depth programs take each draw's model matrix from a per-instance attribute when "instanced" is set
/// (the renderer draws every mesh that way, several copies at once), else from the "matModel" uniform.
/// </summary>
internal static class ShaderSources
{
    /// <summary>First of the four attribute slots of the per-instance model matrix (one column each).</summary>
    public const int InstanceLocation = 10;

    /// <summary>
    /// The literal location 10 must equal InstanceLocation; the matrix takes slots 10 to 13.
    /// Instanced draws derive the normal matrix per vertex, since matNormal is one uniform and
    /// cannot differ between copies; the inverse needs a model matrix without a zero scale.
    /// texTransform holds scale in xy and offset in zw: uv (0.5, 0.5) with (2, 2, 0.25, 0) gives
    /// (1.25, 1.0). Only the shadow lookup position is pushed along the normal, by normalOffset
    /// world units, which keeps a surface from shadowing itself without moving the drawn geometry.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceModel;
        uniform int instanced;
        uniform mat4 viewProj;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec4 texTransform;
        uniform float normalOffset;
        out vec3 vWorldPos;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;
        out vec4 vLightPos;
        void main()
        {
            mat4 model = instanced != 0 ? instanceModel : matModel;
            mat3 normalMatrix = instanced != 0 ? transpose(inverse(mat3(model))) : mat3(matNormal);
            vec4 wp = model * vec4(vertexPosition, 1.0);
            vWorldPos = wp.xyz;
            vNormal = normalMatrix * vertexNormal;
            vec3 nn = normalize(vNormal);
            vUv = vertexTexCoord * texTransform.xy + texTransform.zw;
            vColor = vertexColor;
            vLightPos = lightVP * vec4(wp.xyz + nn * normalOffset, 1.0);
            gl_Position = viewProj * wp;
        }
        """;

    /// <summary>
    /// Colours are squared into roughly linear light and square-rooted on output, so 0.5 is lit as
    /// 0.25. matParams holds gloss, metal, an unlit switch and a receives-shadow switch; unlit
    /// pixels return before fog. shadowInfo holds tap radius, strength, bias and reach: shadows
    /// fade over the last fifth, so reach 50 at distance 45 leaves half. Bias triples as ndl falls
    /// from 1 to 0, and points outside the map count as lit. fogInfo holds start, end, switch and
    /// rim strength. sunDir points towards the sun and must have unit length, as it is never
    /// normalised here.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 vWorldPos;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;
        in vec4 vLightPos;
        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform vec4 colDiffuse;
        uniform vec4 matParams;
        uniform vec3 emission;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambSky;
        uniform vec3 ambEquator;
        uniform vec3 ambGround;
        uniform vec3 viewPos;
        uniform vec4 shadowInfo;
        uniform vec4 fogInfo;
        uniform vec3 fogColor;
        out vec4 finalColor;

        const vec2 poisson[4] = vec2[](vec2(-0.613, -0.331), vec2(0.331, -0.613), vec2(0.613, 0.331), vec2(-0.331, 0.613));

        // Four rotated taps of the map's own bilinear comparison: each weighs a 2x2 block of texels, so the edge is as
        // soft as twelve single-texel taps at a third of the fetches (a frame's cost is mostly this shader).
        float shadowAt(vec3 n, float ndl)
        {
            vec3 p = vLightPos.xyz / vLightPos.w * 0.5 + 0.5;
            if (p.z >= 1.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0) return 1.0;
            float bias = shadowInfo.z * (1.0 + 2.0 * clamp(1.0 - ndl, 0.0, 1.0));
            float noise = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            vec2 cs = normalize(vec2(noise - 0.5, fract(noise * 7.13) - 0.5) + vec2(1e-4));
            mat2 rot = mat2(cs.x, -cs.y, cs.y, cs.x);
            float radius = shadowInfo.x * 2.2;
            float z = p.z - bias;
            float lit = 0.0;
            for (int i = 0; i < 4; i++) lit += texture(shadowMap, vec3(p.xy + rot * poisson[i] * radius, z));
            return lit * 0.25;
        }

        void main()
        {
            vec4 base = texture(texture0, vUv) * colDiffuse * vColor;
            vec3 albedo = base.rgb * base.rgb;
            if (matParams.z > 0.5)
            {
                finalColor = vec4(sqrt(albedo + emission), base.a);
                return;
            }
            vec3 n = normalize(vNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(viewPos - vWorldPos);
            float ndl = dot(n, sunDir);
            float lambert = max(ndl, 0.0);
            float shadow = 1.0;
            float dist = length(viewPos - vWorldPos);
            if (matParams.w > 0.5 && shadowInfo.y > 0.0 && lambert > 0.0)
            {
                float fade = clamp((shadowInfo.w - dist) / max(shadowInfo.w * 0.2, 0.001), 0.0, 1.0);
                shadow = mix(1.0, shadowAt(n, ndl), shadowInfo.y * fade);
            }
            float up = n.y;
            vec3 ambient = up >= 0.0 ? mix(ambEquator, ambSky, up) : mix(ambEquator, ambGround, -up);
            float metal = matParams.y;
            float gloss = matParams.x;
            vec3 diffuse = albedo * (1.0 - 0.6 * metal) * (ambient + sunColor * lambert * shadow);
            vec3 h = normalize(sunDir + v);
            float shininess = mix(6.0, 160.0, gloss * gloss);
            float specular = pow(max(dot(n, h), 0.0), shininess) * (0.04 + 0.9 * gloss) * (shininess + 8.0) / 40.0;
            vec3 specColor = mix(vec3(0.6), albedo * 1.6 + 0.1, metal);
            vec3 color = diffuse + specColor * sunColor * specular * shadow * step(0.0, ndl);
            float facing = 1.0 - max(dot(n, v), 0.0);
            float rim = facing * facing * facing * fogInfo.w;
            color += rim * ambient * (0.6 + 0.4 * albedo);
            color += metal * albedo * ambient * 0.5 * (0.5 + 0.5 * up);
            color += emission;
            if (fogInfo.z > 0.5)
            {
                float f = clamp((dist - fogInfo.x) / max(fogInfo.y - fogInfo.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            color = color / (1.0 + max(color - 0.85, 0.0) * 0.6);
            finalColor = vec4(sqrt(max(color, 0.0)), base.a);
        }
        """;

    /// <summary>
    /// Chooses the model matrix just as LitVertex does, so a caster lands in the map where the lit
    /// pass will look for it. A change to how one places vertices must be made in the other too, or
    /// shadows drift off their objects.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceModel;
        uniform int instanced;
        uniform mat4 lightVP;
        uniform mat4 matModel;
        void main()
        {
            mat4 model = instanced != 0 ? instanceModel : matModel;
            gl_Position = lightVP * model * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The useful result is the depth written by rasterisation; the colour is a constant. No
    /// texture is sampled, so transparent texels still cast a solid shadow.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// Projects each vertex and a second point 0.01 along vertexTangent, which here carries the
    /// push direction, and takes their difference as the direction on screen. Multiplying by clip.w
    /// cancels the later perspective divide, so the width does not shrink with distance: width
    /// 0.004 at w 10 shifts clip by 0.04, which divides back to 0.004, or 2 pixels on a 1000 pixel
    /// wide view. A direction pointing straight at the camera has almost no screen length, and the
    /// 1e-6 test then leaves the vertex in place instead of dividing by zero. The model matrix
    /// comes from the uniform alone, so copies need separate draws.
    /// </summary>
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTangent;
        uniform mat4 viewProj;
        uniform mat4 matModel;
        uniform vec2 outlineWidth;
        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            vec4 clip = viewProj * wp;
            vec3 nw = normalize(mat3(matModel) * vertexTangent.xyz);
            vec4 clipN = viewProj * vec4(wp.xyz + nw * 0.01, 1.0);
            vec2 dir = clipN.xy / clipN.w - clip.xy / clip.w;
            float len = length(dir);
            dir = len > 1e-6 ? dir / len : vec2(0.0);
            clip.xy += dir * outlineWidth * clip.w;
            gl_Position = clip;
        }
        """;

    /// <summary>
    /// Writes colDiffuse as given, with no lighting, fog or square root, so the outline colour is a
    /// display value.
    /// </summary>
    public const string OutlineFragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse;
        }
        """;

    /// <summary>
    /// Passes the vertex colour on because its alpha is the cut-off that MaskFragment tests
    /// against; it is not a tint.
    /// </summary>
    public const string MaskVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Keeps a pixel when the texture's alpha reaches the vertex alpha: with 0.5, a texel of 0.4 is
    /// discarded and one of 0.5 stays, while 0 keeps the whole quad. The discard shapes the mask,
    /// since a dropped pixel writes neither colour nor stencil; blending alone would still mark the
    /// full quad.
    /// </summary>
    public const string MaskFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            if (t.a < fragColor.a) discard;
            finalColor = vec4(1.0);
        }
        """;
}
