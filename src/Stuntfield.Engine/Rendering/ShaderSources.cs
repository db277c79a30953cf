namespace Stuntfield.Engine;

/// <summary>The GLSL 3.30 programs of the scene renderer.</summary>
internal static class ShaderSources
{
    /// <summary>The light a surface with <c>normal</c> takes: one directional light with diffuse and ambient terms.</summary>
    private const string LightOn = """

        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 shadowColor;
        uniform float shadowFalloff;
        vec3 lightOn(vec3 normal)
        {
        #ifdef FALLOFF
            float diffuse = pow(max(dot(normal, -lightDirection), 0.0), shadowFalloff);
        #else
            float diffuse = max(dot(normal, -lightDirection), 0.0);
        #endif
            return mix(ambientColor * shadowColor, ambientColor + lightColor, diffuse);
        }

        """;

    /// <summary>
    /// The surface vertex stage. Each variant is compiled with the switches of <see cref="SurfaceVariant"/> defined,
    /// so that it reads only the attributes its meshes carry and hands on only what its fragment stage uses.
    /// </summary>
    public const string LitVertex = """
        in vec3 vertexPosition;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        #ifdef LIT
        in vec3 vertexNormal;
        #ifdef VERTEX_LIGHT
        out vec3 fragLight;
        #else
        out vec3 fragNormal;
        #endif
        #endif
        #ifdef VERTEX_COLOR
        in vec4 vertexColor;
        out vec4 fragColor;
        #endif
        #ifdef TINT
        // The tangent slot carries a per-vertex tint: a renderer's colour inside a batch or a merged chunk.
        in vec4 vertexTangent;
        out vec4 fragTint;
        #endif
        #ifdef FOG
        out vec3 fragPosition;
        #endif
        #ifdef SHADOWED
        // World to the shadow map (x, y across it, z its depth), and how far a point is moved out along its normal
        // first, so that a surface does not shade itself where the map's texels are coarser than its slope.
        uniform mat4 shadowMatrix;
        uniform float shadowOffset;
        out vec3 fragShadow;
        #endif
        uniform mat4 mvp;
        #if defined(LIT) && defined(VERTEX_LIGHT)
        """ + LightOn + """
        #endif
        #if defined(INSTANCED)
        in mat4 instanceTransform;
        #elif !defined(WORLD_SPACE)
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        void main()
        {
        #if defined(INSTANCED)
            // raylib passes each copy's model matrix as a vertex attribute; normals go through its inverse transpose.
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        #ifdef FOG
        #if defined(INSTANCED)
            fragPosition = world.xyz;
        #elif defined(WORLD_SPACE)
            fragPosition = vertexPosition;
        #else
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
        #endif
        #endif
        #ifdef LIT
        #if defined(INSTANCED)
            vec3 normal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
        #elif defined(WORLD_SPACE)
            vec3 normal = normalize(vertexNormal);
        #else
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #endif
        #ifdef VERTEX_LIGHT
            // A flat face takes the same light all over, so its corners' light is the light of every pixel.
            fragLight = lightOn(normal);
        #else
            fragNormal = normal;
        #endif
        #ifdef SHADOWED
        #if defined(INSTANCED)
            vec3 place = world.xyz;
        #elif defined(WORLD_SPACE)
            vec3 place = vertexPosition;
        #else
            vec3 place = vec3(matModel * vec4(vertexPosition, 1.0));
        #endif
            fragShadow = (shadowMatrix * vec4(place + normal * shadowOffset, 1.0)).xyz;
        #endif
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
        #ifdef VERTEX_COLOR
            fragColor = vertexColor;
        #endif
        #ifdef TINT
            fragTint = vertexTangent;
        #endif
        }
        """;

    /// <summary>
    /// One directional light with diffuse and ambient terms (or none, unlit), and linear fog by distance; or, for
    /// opaque surfaces wholly in full fog, the fog's colour alone.
    /// </summary>
    public const string LitFragment = """
        #ifdef FOG_COLOR_ONLY
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fogColor, 1.0);
        }
        #else
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef LIT
        uniform float lightmapOpacity;
        #ifdef VERTEX_LIGHT
        in vec3 fragLight;
        #else
        in vec3 fragNormal;
        uniform float mirrored;
        """ + LightOn + """
        #endif
        #endif
        #ifdef VERTEX_COLOR
        in vec4 fragColor;
        #endif
        #ifdef TINT
        in vec4 fragTint;
        #endif
        #ifdef SHADOWED
        """ + Sunlight + """
        #endif
        #ifdef FOG
        in vec3 fragPosition;
        uniform vec3 viewPosition;
        uniform vec4 fogParams;
        uniform vec3 fogColor;
        #endif
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
        #else
            vec4 albedo = colDiffuse;
        #endif
        #ifdef TINT
            albedo *= fragTint;
        #endif
        #ifdef VERTEX_COLOR
            vec4 vertex = fragColor;
        #else
            vec4 vertex = vec4(1.0);
        #endif
            albedo.a *= vertex.a;
        #ifdef LIT
            albedo.rgb *= mix(vec3(1.0), vertex.rgb, lightmapOpacity);
        #ifdef VERTEX_LIGHT
            vec3 light = fragLight;
        #else
            vec3 normal = normalize(fragNormal);
            // A mirrored model matrix turns the winding over, and with it OpenGL's idea of the front.
            if (gl_FrontFacing == (mirrored > 0.5)) normal = -normal;
            vec3 light = lightOn(normal);
        #endif
        #ifdef SHADOWED
            // Where the sun does not reach, a face looks as one turned away from it.
            light = mix(shadedLight, light, sunlight());
        #endif
            vec3 color = albedo.rgb * light;
        #else
            vec3 color = albedo.rgb * vertex.rgb;
        #endif
        #ifdef FOG
            float distance = length(viewPosition - fragPosition);
            float visible = clamp((fogParams.z - distance) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
            color = mix(fogColor, color, visible);
        #endif
            finalColor = vec4(color, albedo.a);
        }
        #endif
        """;

    /// <summary>
    /// How much sun reaches a pixel, from the shadow map: the driver's filtered comparison (one look, or four around
    /// the point for soft edges) or, without it, one texel compared here; fading to full sun towards the map's rim,
    /// where the blob shadows take over.
    /// </summary>
    private const string Sunlight = """

        in vec3 fragShadow;
        #ifdef DRIVER_COMPARE
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform vec3 shadedLight;
        // x: a texel across the map, y: depth bias, z: darkness of a full shadow, w: share of the rim that fades.
        uniform vec4 shadowParams;
        float sunlight()
        {
            vec3 p = vec3(fragShadow.xy, fragShadow.z - shadowParams.y);
            vec2 edge = abs(p.xy - 0.5) * 2.0;
            float inside = clamp((1.0 - max(edge.x, edge.y)) / shadowParams.w, 0.0, 1.0) * step(p.z, 1.0);
            // Outside the map nothing is read: a software renderer skips the look-ups for blocks of pixels wholly there.
            if (inside <= 0.0) return 1.0;
        #if defined(DRIVER_COMPARE) && defined(SOFT_SHADOW)
            float t = shadowParams.x;
            float lit = 0.25 * (texture(shadowMap, p + vec3(-t, -t, 0.0)) + texture(shadowMap, p + vec3(t, -t, 0.0))
                + texture(shadowMap, p + vec3(-t, t, 0.0)) + texture(shadowMap, p + vec3(t, t, 0.0)));
        #elif defined(DRIVER_COMPARE)
            float lit = texture(shadowMap, p);
        #else
            float lit = p.z <= texture(shadowMap, p.xy).r ? 1.0 : 0.0;
        #endif
            return 1.0 - (1.0 - lit) * inside * shadowParams.z;
        }

        """;

    /// <summary>The sun's view for the shadow map: depths only, from the same mvp raylib fills for every draw.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>A pass-through vertex stage for the full-screen blur, drawn with raylib's 2D calls.</summary>
    public const string ScreenVertex = """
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
    /// The sky, as a polygon at the far plane over the screen above the horizon: drawn after the opaque surfaces with
    /// the depth test, it only shades the pixels they left free. Its corners come from the texture coordinates alone.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        void main()
        {
            gl_Position = vec4(vertexTexCoord * 2.0 - 1.0, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// The view direction of each pixel (from the camera's axes, scaled by the view's half extents) picks a colour
    /// between the horizon and the zenith, brightened by the sun's disc and glow; over it lie two layers of cloud from
    /// one tiling texture, read on a flat sheet overhead (so they shrink and thin towards the horizon, where they fade
    /// out), lit on their thin edges and towards the sun.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        uniform vec2 screenSize;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec3 cameraForward;
        uniform vec3 horizonColor;
        uniform vec3 zenithColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 cloudLit;
        uniform vec3 cloudShade;
        uniform float cloudCover;
        uniform vec2 cloudOffset;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec3 direction = normalize(cameraForward + ndc.x * cameraRight + ndc.y * cameraUp);
            float height = clamp(direction.y, 0.0, 1.0);
            vec3 color = mix(horizonColor, zenithColor, pow(height, 0.55));
            float toSun = max(dot(direction, sunDirection), 0.0);
            // Powers by squaring: a software renderer pays dearly for pow().
            float sun2 = toSun * toSun;
            float sun4 = sun2 * sun2;
            float sun8 = sun4 * sun4;
            color += sunColor * (smoothstep(0.9989, 0.9993, toSun) * 0.8 + sun8 * sun8 * sun8 * 0.22);
            vec2 sheet = direction.xz / (height + 0.05) * 0.2;
            float broad = texture(texture0, sheet + cloudOffset).r;
            float fine = texture(texture0, sheet * 2.7 - cloudOffset * 1.6 + 0.31).r;
            float shape = broad * 0.72 + fine * 0.28;
            float density = smoothstep(1.0 - cloudCover, 1.1 - cloudCover, shape) * smoothstep(0.04, 0.3, height);
            vec3 cloud = mix(cloudShade, cloudLit, clamp(fine * 1.2 - 0.05 + sun4 * sun2 * 0.4, 0.0, 1.0));
            finalColor = vec4(mix(color, cloud, density * 0.85), 1.0);
        }
        """;

    /// <summary>The sky worked out at a fraction of the view's size, read where each pixel of the view falls on it.</summary>
    public const string SkyStretchFragment = """
        #version 330
        uniform vec2 screenSize;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, gl_FragCoord.xy / screenSize).rgb, 1.0);
        }
        """;

    /// <summary>
    /// Tilt-shift: a disc blur whose radius grows with the distance from a horizontal band that stays sharp.
    /// Samples lie on a golden-angle spiral so a few of them cover the disc evenly.
    /// </summary>
    public const string TiltShiftFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        uniform float focusCenter;
        uniform float focusHalfWidth;
        uniform float blurRadius;
        out vec4 finalColor;
        const int SAMPLES = 20;
        void main()
        {
            float away = max(abs(fragTexCoord.y - focusCenter) - focusHalfWidth, 0.0);
            // Full blur is reached at the screen's edge on each side of the band.
            float edge = fragTexCoord.y < focusCenter ? focusCenter : 1.0 - focusCenter;
            float reach = max(edge - focusHalfWidth, 0.0001);
            float radius = blurRadius * smoothstep(0.0, 1.0, away / reach);
            vec4 sum = texture(texture0, fragTexCoord);
            if (radius < 0.5) { finalColor = sum; return; }
            for (int i = 1; i < SAMPLES; i++)
            {
                float r = sqrt(float(i) / float(SAMPLES)) * radius;
                float angle = float(i) * 2.39996323;
                sum += texture(texture0, fragTexCoord + vec2(cos(angle), sin(angle)) * r * texelSize);
            }
            finalColor = sum / float(SAMPLES);
        }
        """;
}
