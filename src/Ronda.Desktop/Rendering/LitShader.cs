namespace Ronda.Desktop.Rendering;

/// <summary>The game's one lighting shader: a sun, ambient light, emission, distance fog, exposure.</summary>
public static class LitShader
{
    public const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The same lighting for many copies of one mesh in one call: raylib feeds each copy's model
    /// matrix as the <c>instanceTransform</c> attribute and passes the view-projection as <c>mvp</c>.
    /// Normals are turned by the model's upper 3x3, which is exact for the rotations and uniform
    /// scales props are placed with.
    /// </summary>
    public const string InstancedVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;

        uniform mat4 mvp;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment =
        """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;

        uniform vec3 sunDirection;   // where the light travels, normalised
        uniform vec3 sunColor;       // colour times intensity, black without a sun
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;       // start, end; end <= start turns fog off
        uniform float exposure;

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 lit = base.rgb * (ambient + sunColor * sun) + emission;
            lit *= exposure;
            if (fogRange.y > fogRange.x)
            {
                float d = distance(fragPosition, viewPosition);
                float f = clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                lit = mix(lit, fogColor, f);
            }
            finalColor = vec4(lit, base.a);
        }
        """;
}
