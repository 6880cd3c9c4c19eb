using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Raylib.Rendering;

/// <summary>The GLSL 330 sources of the renderer's shaders.</summary>
/// <remarks>
/// Uniform names match the material parameters they carry ("_BaseColor", "_cutHeight", "_RimColor"),
/// so a material's parameters reach the shader under their own names. The hole's two uniforms have
/// the standard names of <see cref="HoleParameters"/> and are fed from whichever parameters the
/// material's <see cref="Engine.Rendering.Material.Hole"/> names.
/// </remarks>
internal static class ShaderSource
{
    /// <summary>World position, normal and texture coordinate for every surface shader.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment shader of a material's shader kind.</summary>
    public static string Fragment(ShaderKind kind) => kind switch
    {
        ShaderKind.Lit => Lit,
        ShaderKind.Dissolve => Dissolve,
        ShaderKind.Translucent => Translucent,
        ShaderKind.Unlit => Unlit,
        ShaderKind.Additive => Additive,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No shader for this kind."),
    };

    // The rim is skipped while black, so an unrimmed surface costs and draws as before.
    public const string Lit = Common + """
        uniform vec4 _RimColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 color = shade(_BaseColor.rgb, n);
            if (_RimColor.r + _RimColor.g + _RimColor.b > 0.0)
            {
                float facing = max(dot(n, normalize(viewPosition - fragPosition)), 0.0);
                color += _RimColor.rgb * pow(1.0 - facing, 3.0);
            }

            finalColor = vec4(applyFog(color), _BaseColor.a);
        }
        """;

    // Double-sided, so the inside shows darker through the cut instead of a hole into nothing.
    public const string Dissolve = Common + """
        uniform float _cutHeight;
        uniform vec4 _EdgeColor;
        void main()
        {
            float below = _cutHeight - fragPosition.y;
            if (below < 0.0) discard;
            vec3 n = normalize(fragNormal) * (gl_FrontFacing ? 1.0 : -1.0);
            vec3 color = shade(_BaseColor.rgb, n) * (gl_FrontFacing ? 1.0 : 0.45);
            float edge = 1.0 - smoothstep(0.0, 0.09, below);
            color = mix(color, _EdgeColor.rgb * 1.5, edge);
            finalColor = vec4(applyFog(color), 1.0);
        }
        """;

    public const string Translucent = Common + """
        uniform float _HoleRadius;
        uniform vec4 _HoleCentre;
        uniform vec4 _RimColor;
        void main()
        {
            float fromHole = distance(fragPosition, _HoleCentre.xyz) - _HoleRadius;
            if (fromHole < 0.0) discard;
            vec3 n = normalize(fragNormal);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 2.0);
            float holeEdge = 1.0 - smoothstep(0.0, 0.12, fromHole);
            float light = 0.65 + 0.35 * max(dot(n, -lightDirection), 0.0);
            // The edge takes the rim colour rather than adding to it, so a dark rim outlines on pale ground.
            vec3 color = mix(_BaseColor.rgb * light, _RimColor.rgb * 1.2, rim);
            color = mix(color, _RimColor.rgb * 1.4, holeEdge);
            float alpha = clamp(_BaseColor.a * (0.5 + 0.8 * rim) + holeEdge, 0.0, 1.0);
            finalColor = vec4(applyFog(color), alpha);
        }
        """;

    /// <summary>
    /// Calls neither shade nor pointLighting, so the light uniforms have no effect here, but fog
    /// still needs viewPosition and fogParams. Fog changes the colour and not the alpha: a surface
    /// of alpha 0.5 beyond the fog's end still covers half of what is behind it, in the fog colour.
    /// </summary>
    public const string Unlit = Common + """
        void main()
        {
            finalColor = vec4(applyFog(_BaseColor.rgb), _BaseColor.a);
        }
        """;

    // Fog fades an additive glow to nothing rather than to the fog colour.
    public const string Additive = Common + """
        void main()
        {
            float keep = (1.0 - fogAmount()) * _BaseColor.a;
            finalColor = vec4(_BaseColor.rgb * keep, 0.0);
        }
        """;

    /// <summary>A soft dark disc on the plane mesh; "_BaseColor" alpha is its darkness.</summary>
    public const string Shadow = Common + """
        void main()
        {
            float r = length(fragTexCoord - vec2(0.5)) * 2.0;
            float a = _BaseColor.a * (1.0 - smoothstep(0.35, 1.0, r)) * (1.0 - fogAmount());
            finalColor = vec4(_BaseColor.rgb, a);
        }
        """;

    /// <summary>For a textured rectangle drawn through raylib's batch, such as a render texture put on the screen.</summary>
    public const string ViewVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Must come first in each shader that uses it, as GLSL wants #version before any other code.
    /// lightDirection is the way the light travels, hence the minus signs. A point light of range
    /// 10 keeps (1 − 25/100)² = 0.5625 of its strength at distance 5 and none at 10; the 0.0001
    /// floor avoids dividing by zero at the light itself. Ambient runs from 1.1 times for a normal
    /// facing up to 0.5 for one facing down. Fog from 20 to 60 is 0.25 at distance 30, and the
    /// 0.001 floor covers an equal start and end.
    /// </summary>
    private const string Common = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform vec4 _BaseColor;
        uniform vec3 viewPosition;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;

        // As many as the renderer's light picker keeps. Each light: world position, range in w; colour times intensity.
        const int maxPointLights = 4;
        uniform int pointLightCount;
        uniform vec4 pointLights[maxPointLights];
        uniform vec3 pointLightColors[maxPointLights];

        // Lambert from each point light, fading smoothly to nothing at its range.
        vec3 pointLighting(vec3 n)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < maxPointLights; i++)
            {
                if (i >= pointLightCount) break;
                vec3 toLight = pointLights[i].xyz - fragPosition;
                float d = length(toLight);
                float near = clamp(1.0 - (d * d) / (pointLights[i].w * pointLights[i].w), 0.0, 1.0);
                sum += pointLightColors[i] * (near * near) * max(dot(n, toLight / max(d, 0.0001)), 0.0);
            }

            return sum;
        }

        // Ambient a little stronger from above than from below, so shaded sides keep their shape.
        vec3 shade(vec3 base, vec3 n)
        {
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = ambientColor * (0.8 + 0.3 * n.y);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float highlight = pow(max(dot(n, normalize(toEye - lightDirection)), 0.0), 24.0) * 0.18 * (diffuse > 0.0 ? 1.0 : 0.0);
            return base * (ambient + lightColor * diffuse + pointLighting(n)) + lightColor * highlight;
        }

        // fogParams: start, end, and 1 when fog is on.
        float fogAmount()
        {
            float d = distance(fragPosition, viewPosition);
            return fogParams.z * clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
        }

        vec3 applyFog(vec3 color)
        {
            return mix(color, fogColor, fogAmount());
        }

        """;
}
