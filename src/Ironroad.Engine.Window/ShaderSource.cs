namespace Ironroad.Engine.Window;

/// <summary>The scene shader (GLSL 330 core, what Mesa gives under a virtual display): instanced, lit by one sun and
/// ambient light, with exponential fog. Positions and normals stay in the game's world space; only the view matrix
/// turns them into the renderer's right-handed space.</summary>
/// <remarks>
/// It comes in the variants of <see cref="SceneShading"/>. Software GL runs the fragment shader for every pixel
/// and evaluates both sides of a branch, so what a level does not show is left out of the code, not switched off:
/// fog only while the scene has fog, the sun's highlight only where it is drawn, and below it the sun's light worked out once per vertex rather than
/// per pixel at the fastest level (flat faces look the same; round ones shade a little coarser).
/// </remarks>
internal static class ShaderSource
{
    public static string Vertex(SceneShading shading, bool fog) => Header(shading, fog) + VertexBody;

    public static string Fragment(SceneShading shading, bool fog) => Header(shading, fog) + FragmentBody;

    private static string Header(SceneShading shading, bool fog) => shading switch
    {
        SceneShading.PerVertex => "#version 330\n#define VERTEX_LIGHTING\n",
        SceneShading.PerPixel => "#version 330\n",
        _ => "#version 330\n#define SPECULAR\n",
    } + (fog ? "#define FOG\n" : "");

    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #ifdef VERTEX_LIGHTING
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        out vec3 fragLight;
        #else
        out vec3 fragNormal;
        #endif
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // Texture rows are stored top first, while uv (0, 0) is the image's bottom-left corner.
            fragTexCoord = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            fragColor = vertexColor;
            // For rotation × scale the inverse transpose is the matrix with each axis divided by its squared
            // length: normals stay right under uneven scale (a flattened box for a road) without an inverse.
            mat3 m = mat3(instanceTransform);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vec3 normal = m * (vertexNormal / scale2);
        #ifdef VERTEX_LIGHTING
            fragLight = ambientColor + sunColor * max(dot(normalize(normal), -sunDirection), 0.0);
        #else
            fragNormal = normal;
        #endif
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        #ifdef VERTEX_LIGHTING
        in vec3 fragLight;
        #else
        in vec3 fragNormal;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emissiveColor;
        uniform vec3 viewPosition;
        uniform float unlit;
        #ifdef FOG
        uniform vec3 fogColor;
        uniform float fogDensity;
        #endif
        #ifdef SPECULAR
        uniform float specular;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #ifdef VERTEX_LIGHTING
            vec3 lit = base.rgb * fragLight;
        #else
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -sunDirection), 0.0);
            vec3 lit = base.rgb * (ambientColor + sunColor * diffuse);
        #endif
        #ifdef SPECULAR
            vec3 toEye = normalize(viewPosition - fragPosition);
            vec3 halfway = normalize(toEye - sunDirection);
            lit += sunColor * pow(max(dot(n, halfway), 0.0), 48.0) * specular * step(0.0, diffuse);
        #endif
            vec3 color = mix(lit, base.rgb, unlit) + emissiveColor;
        #ifdef FOG
            float fog = (1.0 - exp(-fogDensity * length(viewPosition - fragPosition))) * (1.0 - unlit);
            color = mix(color, fogColor, fog);
        #endif
            finalColor = vec4(color, base.a);
        }
        """;
}
