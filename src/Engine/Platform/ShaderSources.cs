namespace RedlineBrawl.Engine.Platform;

/// <summary>
/// The renderer's GLSL 330 programs. Attribute and uniform names follow raylib's conventions
/// (vertexPosition, vertexNormal, vertexColor, vertexTexCoord, mvp, matModel, matNormal,
/// colDiffuse, texture0, texture1) so raylib binds them by itself. Lighting happens in the
/// left-handed world frame: positions, normals and light directions are world values, and only
/// the view matrix carries the mirror into OpenGL's frame.
/// </summary>
internal static class ShaderSources
{
    // The instance matrix sits at a fixed attribute location (10..13), clear of the per-vertex ones
    // raylib binds (0..7). Left to the linker, a program with few attributes (the depth pass) put it
    // at 1..4, and raylib's instanced draw then pointed the mesh's texture-coordinate, normal and
    // colour slots at instance data for good.
    //
    // The lit program comes in variants chosen per draw (see LitVariant) instead of branching on
    // uniforms: a software renderer runs every side of a branch for every pixel, so an unlit sky
    // would otherwise pay for the shadow filter and the point lights. Work that looks the same per
    // vertex is done there: fog (linear in distance over small triangles), the ambient and sun terms
    // (the models are flat-shaded low-poly, so per-vertex normals are per-face), and the shadow-map
    // coordinate (an orthographic light: exact when interpolated). What must stay sharp stays per
    // pixel: the shadow lookup, point-light pools, and lighting of double-sided surfaces (their
    // side is only known per pixel).

    /// <summary>The lit program's vertex stage for <paramref name="variant"/>.</summary>
    public static string LitVertex(LitVariant variant) => "#version 330\n" + Defines(variant) + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform int fogged;
        uniform vec3 cameraPosition;
        uniform vec4 fogParams;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform mat4 lightVP;
        uniform vec4 shadowParams;
        out vec2 fragTexCoord;
        out float fragFog;
        // The vertex's colour × the material's, with the light already applied where it can be.
        out vec4 fragTint;
        #if defined(PIXEL_NORMAL) || defined(POINT_LIGHTS)
        out vec3 fragNormal;
        #endif
        #ifdef POINT_LIGHTS
        out vec3 fragPosition;
        out vec3 fragBase;
        #endif
        #if defined(SHADOWS) && !defined(PIXEL_NORMAL)
        out vec3 fragSunTint;
        #endif
        #ifdef SHADOWS
        out vec3 fragShadow;
        #endif

        float fogFactor(float d)
        {
            if (fogParams.x < 0.5) return 1.0;
            if (fogParams.x < 1.5) return clamp((fogParams.z - d) / max(fogParams.z - fogParams.y, 1e-4), 0.0, 1.0);
            if (fogParams.x < 2.5) return exp(-fogParams.w * d);
            float e = fogParams.w * d;
            return exp(-e * e);
        }

        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // Instances are scaled evenly or nearly so (trees, props): the model matrix turns normals well enough.
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragFog = (fogged == 1) ? fogFactor(length(world.xyz - cameraPosition)) : 1.0;
            vec4 base = vertexColor * colDiffuse;
        #if defined(PIXEL_NORMAL) || defined(POINT_LIGHTS)
            fragNormal = n;
        #endif
        #ifdef POINT_LIGHTS
            fragPosition = world.xyz;
            fragBase = base.rgb;
        #endif
        #if !defined(LIT) || defined(PIXEL_NORMAL)
            fragTint = base;
        #else
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            vec3 sun = sunColor * max(dot(n, -sunDirection), 0.0);
        #ifdef SHADOWS
            fragTint = vec4(base.rgb * ambient, base.a);
            fragSunTint = base.rgb * sun;
        #else
            fragTint = vec4(base.rgb * (ambient + sun), base.a);
        #endif
        #endif
        #ifdef SHADOWS
            vec4 lc = lightVP * world;
            vec3 p = lc.xyz / lc.w * 0.5 + 0.5;
            // Slope-scaled: grazing surfaces need more bias against acne.
            p.z -= shadowParams.z * (1.0 + 2.0 * (1.0 - clamp(dot(n, -sunDirection), 0.0, 1.0)));
            fragShadow = p;
        #endif
        }
        """;

    /// <summary>
    /// The lit program's fragment stage: ambient (brighter from above), one directional sun with an
    /// optional shadow map (hardware-compared and bilinear, SHADOW_TAPS² lookups), up to four point
    /// lights, emission, and distance fog towards the fog colour.
    /// </summary>
    public static string LitFragment(LitVariant variant, int shadowTaps) =>
        "#version 330\n" + Defines(variant) + "#define SHADOW_TAPS " + Math.Clamp(shadowTaps, 1, 4).ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n" + """
        in vec2 fragTexCoord;
        in float fragFog;
        in vec4 fragTint;
        #if defined(PIXEL_NORMAL) || defined(POINT_LIGHTS)
        in vec3 fragNormal;
        #endif
        #ifdef POINT_LIGHTS
        in vec3 fragPosition;
        in vec3 fragBase;
        #endif
        #if defined(SHADOWS) && !defined(PIXEL_NORMAL)
        in vec3 fragSunTint;
        #endif
        #ifdef SHADOWS
        in vec3 fragShadow;
        uniform sampler2DShadow texture1;
        uniform vec4 shadowParams;
        #endif
        uniform sampler2D texture0;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        uniform int opaque;
        uniform vec3 fogColor;
        uniform int pointCount;
        uniform vec3 pointPositions[4];
        uniform vec3 pointColors[4];
        uniform float pointRanges[4];
        out vec4 finalColor;

        #ifdef SHADOWS
        float shadowLight()
        {
            vec3 p = fragShadow;
            // Each lookup compares four texels and blends them (the sampler's linear filter); a
            // grid of them, half a texel apart at the edge, makes a tent over SHADOW_TAPS + 1 texels.
            float lit = 0.0;
            float o = 0.5 * float(SHADOW_TAPS - 1);
            for (int y = 0; y < SHADOW_TAPS; y++)
                for (int x = 0; x < SHADOW_TAPS; x++)
                    lit += texture(texture1, vec3(p.xy + (vec2(x, y) - o) * shadowParams.x, p.z));
            lit /= float(SHADOW_TAPS * SHADOW_TAPS);
            // Outside the map's box nothing is shadowed (a multiply, not a branch).
            vec2 inside = step(vec2(0.0), p.xy) * step(p.xy, vec2(1.0));
            return mix(1.0, lit, inside.x * inside.y * step(p.z, 1.0) * shadowParams.y);
        }
        #endif

        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
        #if defined(LIT) && defined(PIXEL_NORMAL)
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 light = ambientColor * (0.8 + 0.2 * n.y);
            vec3 sun = sunColor * max(dot(n, -sunDirection), 0.0);
        #ifdef SHADOWS
            light += sun * shadowLight();
        #else
            light += sun;
        #endif
            vec3 color = tex.rgb * fragTint.rgb * light;
        #else
            vec3 color = tex.rgb * fragTint.rgb;
        #ifdef SHADOWS
            color += tex.rgb * fragSunTint * shadowLight();
        #endif
        #endif
        #ifdef POINT_LIGHTS
        #ifndef PIXEL_NORMAL
            vec3 n = normalize(fragNormal);
        #endif
            vec3 points = vec3(0.0);
            for (int i = 0; i < 4; i++)
            {
                if (i >= pointCount) break;
                vec3 d = pointPositions[i] - fragPosition;
                float dist = length(d);
                float fall = clamp(1.0 - (dist * dist) / (pointRanges[i] * pointRanges[i]), 0.0, 1.0);
                points += pointColors[i] * (max(dot(n, d / max(dist, 1e-4)), 0.0) * fall * fall);
            }
            color += tex.rgb * fragBase * points;
        #endif
            color = mix(fogColor, color + emissionColor, fragFog);
            finalColor = vec4(color, opaque == 1 ? 1.0 : tex.a * fragTint.a);
        }
        """;

    private static string Defines(LitVariant v) =>
        ((v & LitVariant.Instanced) != 0 ? "#define INSTANCED\n" : "") +
        ((v & LitVariant.Unlit) == 0 ? "#define LIT\n" : "") +
        ((v & LitVariant.Unlit) == 0 && (v & LitVariant.Shadows) != 0 ? "#define SHADOWS\n" : "") +
        ((v & LitVariant.Unlit) == 0 && (v & LitVariant.PointLights) != 0 ? "#define POINT_LIGHTS\n" : "") +
        ((v & LitVariant.Unlit) == 0 && (v & LitVariant.DoubleSided) != 0 ? "#define PIXEL_NORMAL\n" : "");

    /// <summary>Shadow-map depth of single meshes.</summary>
    public const string DepthVertex = "#version 330\n" + """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Shadow-map depth of instanced meshes.</summary>
    public const string DepthInstancedVertex = "#version 330\n" + """
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = "#version 330\n" + """
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>Particle sprites from raylib's batch: positions are already in the world; fog fades them.</summary>
    public const string ParticleVertex = "#version 330\n" + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragPosition = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ParticleFragment = "#version 330\n" + """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform int additive;
        out vec4 finalColor;

        float fogFactor(float d)
        {
            if (fogParams.x < 0.5) return 1.0;
            if (fogParams.x < 1.5) return clamp((fogParams.z - d) / max(fogParams.z - fogParams.y, 1e-4), 0.0, 1.0);
            if (fogParams.x < 2.5) return exp(-fogParams.w * d);
            float e = fogParams.w * d;
            return exp(-e * e);
        }

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            if (fogParams.x > 0.5)
            {
                float f = fogFactor(length(fragPosition - cameraPosition));
                if (additive == 1) c.rgb *= f;
                else c.rgb = mix(fogColor, c.rgb, f);
            }
            if (c.a < 0.004) discard;
            finalColor = c;
        }
        """;
}
