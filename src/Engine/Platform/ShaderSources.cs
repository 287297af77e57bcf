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
    private const string LitVaryings = """
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        """;

    /// <summary>Lit (and unlit) meshes drawn one at a time: raylib supplies mvp, matModel and matNormal.</summary>
    public const string LitVertex = "#version 330\n" + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        """ + "\n" + LitVaryings + "\n" + """
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Lit meshes drawn many at once: the model matrix comes per instance, mvp is view × projection.</summary>
    public const string LitInstancedVertex = "#version 330\n" + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        """ + "\n" + LitVaryings + "\n" + """
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            // Instances are scaled evenly or nearly so (trees, props): the model matrix turns normals well enough.
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Ambient (brighter from above), one directional sun with an optional shadow map (PCF), up to four
    /// point lights, emission, and distance fog towards the fog colour.
    /// </summary>
    public const string LitFragment = "#version 330\n" + """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        uniform int unlit;
        uniform int fogged;
        uniform int opaque;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform int pointCount;
        uniform vec3 pointPositions[4];
        uniform vec3 pointColors[4];
        uniform float pointRanges[4];
        uniform int shadowsOn;
        uniform mat4 lightVP;
        uniform vec4 shadowParams;
        out vec4 finalColor;

        float fogFactor(float d)
        {
            if (fogParams.x < 0.5) return 1.0;
            if (fogParams.x < 1.5) return clamp((fogParams.z - d) / max(fogParams.z - fogParams.y, 1e-4), 0.0, 1.0);
            if (fogParams.x < 2.5) return exp(-fogParams.w * d);
            float e = fogParams.w * d;
            return exp(-e * e);
        }

        float shadowLight(vec3 n, vec3 l)
        {
            vec4 lc = lightVP * vec4(fragPosition, 1.0);
            vec3 p = lc.xyz / lc.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = shadowParams.z * (1.0 + 2.0 * (1.0 - clamp(dot(n, l), 0.0, 1.0)));
            int r = int(shadowParams.w) / 2;
            float lit = 0.0;
            float taps = 0.0;
            for (int y = -r; y <= r; y++)
            {
                for (int x = -r; x <= r; x++)
                {
                    float d = texture(texture1, p.xy + vec2(x, y) * shadowParams.x).r;
                    lit += (p.z - bias > d) ? 0.0 : 1.0;
                    taps += 1.0;
                }
            }
            return lit / taps;
        }

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color;
            if (unlit == 1)
            {
                color = albedo.rgb;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 l = -sunDirection;
                float ndl = max(dot(n, l), 0.0);
                float sh = 1.0;
                if (shadowsOn == 1 && ndl > 0.0) sh = mix(1.0, shadowLight(n, l), shadowParams.y);
                vec3 light = ambientColor * (0.8 + 0.2 * n.y) + sunColor * (ndl * sh);
                for (int i = 0; i < 4; i++)
                {
                    if (i >= pointCount) break;
                    vec3 d = pointPositions[i] - fragPosition;
                    float dist = length(d);
                    float fall = clamp(1.0 - (dist * dist) / (pointRanges[i] * pointRanges[i]), 0.0, 1.0);
                    light += pointColors[i] * (max(dot(n, d / max(dist, 1e-4)), 0.0) * fall * fall);
                }
                color = albedo.rgb * light;
            }
            color += emissionColor;
            if (fogParams.x > 0.5 && fogged == 1) color = mix(fogColor, color, fogFactor(length(fragPosition - cameraPosition)));
            finalColor = vec4(color, opaque == 1 ? 1.0 : albedo.a);
        }
        """;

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
