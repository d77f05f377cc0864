namespace Tumbletower.Desktop.Rendering;

/// <summary>Our GLSL 330 programs: the lit instanced surface and the sky.</summary>
internal static class ShaderSources
{
    // Lighting and fog are worked out per vertex: tiles are flat-faced, so this is exact for them, and
    // a software rasteriser pays for every instruction of the fragment stage many times over.
    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 aPos;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec3 aColor;
        layout(location = 4) in vec4 iCol0;
        layout(location = 5) in vec4 iCol1;
        layout(location = 6) in vec4 iCol2;
        layout(location = 7) in vec4 iCol3;
        layout(location = 8) in vec4 iColor;
        layout(location = 9) in vec4 iParams;
        uniform mat4 uViewProj;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientGround;
        uniform vec3 uCameraPos;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;
        out vec4 vColor;
        out vec4 vParams;
        out vec3 vLocal;
        out float vLocalUp;
        out float vFog;
        void main()
        {
            mat4 model = mat4(iCol0, iCol1, iCol2, iCol3);
            vec4 world = model * vec4(aPos, 1.0);
            // inverse-transpose of a scale-rotate matrix without shear: divide by the squared scales
            vec3 s2 = max(vec3(dot(model[0].xyz, model[0].xyz), dot(model[1].xyz, model[1].xyz), dot(model[2].xyz, model[2].xyz)), vec3(1e-8));
            vec3 n = normalize(mat3(model) * (aNormal / s2));
            vec3 base = iColor.rgb * aColor;
            vec3 col = base;
            if (iParams.y < 0.5)
            {
                float wrap = clamp((dot(n, uSunDir) + 0.3) / 1.3, 0.0, 1.0);
                vec3 ambient = mix(uAmbientGround, uAmbientSky, n.y * 0.5 + 0.5);
                col = base * (ambient + uSunColor * wrap);
                // a soft rim keeps round shapes readable against the floor
                float rim = 1.0 - max(dot(n, normalize(uCameraPos - world.xyz)), 0.0);
                // a cube by multiplying: a software rasteriser's pow is a log, a product and an exp
                col += vec3(0.10) * (rim * rim * rim);
            }
            col = mix(col, vec3(1.0), clamp(iParams.x, 0.0, 1.0));
            float dist = length(world.xyz - uCameraPos);
            vFog = clamp((dist - uFogRange.x) / max(uFogRange.y - uFogRange.x, 0.001), 0.0, 1.0);
            vColor = vec4(mix(col, uFogColor, vFog), iColor.a);
            vParams = iParams;
            vLocal = aPos;
            vLocalUp = aNormal.y;
            gl_Position = uViewProj * world;
        }
        """;

    /// <summary>Opaque surfaces: everything was worked out per vertex, so a fragment only takes its colour.</summary>
    public const string OpaqueFragment = """
        #version 330
        in vec4 vColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vec4(vColor.rgb, 1.0);
        }
        """;

    /// <summary>Blended surfaces: blob shadows fade toward their rim, see-through hex tiles keep a light edge.</summary>
    public const string BlendedFragment = """
        #version 330
        in vec4 vColor;
        in vec4 vParams;
        in vec3 vLocal;
        in float vLocalUp;
        in float vFog;
        uniform vec3 uFogColor;
        out vec4 fragColor;
        void main()
        {
            vec4 col = vColor;
            if (vParams.y > 1.5)
            {
                // blob shadow: dark in the middle, soft toward the rim
                float r = length(vLocal.xz) / max(vParams.w, 1e-4);
                col.a *= (1.0 - smoothstep(0.4, 1.0, r)) * (1.0 - vFog);
            }
            else if (vParams.z > 0.0)
            {
                // hex edge: distance to the nearest side over the apothem, on the top and bottom faces
                vec2 p = vLocal.xz;
                float d = max(abs(p.x), max(abs(0.5 * p.x + 0.8660254 * p.y), abs(0.5 * p.x - 0.8660254 * p.y))) / max(vParams.w, 1e-4);
                float edge = smoothstep(0.84, 0.96, d) * step(0.5, abs(vLocalUp));
                col.a = max(col.a, edge * vParams.z);
                col.rgb = mix(col.rgb, mix(vec3(1.0), uFogColor, vFog), edge * 0.55);
            }
            fragColor = col;
        }
        """;

    // The sky's colour is worked out at the corners of a screen grid and blended between them: the
    // gradient is smooth, and a pixel then costs no more than an opaque surface's.
    /// <summary>
    /// The same stage for meshes of flat faces packed with shared corners: the colour and the face's
    /// up-ness come from each triangle's last corner instead of being blended across it.
    /// </summary>
    public static string FlatFaces(string stage) => stage
        .Replace("out vec4 vColor;", "flat out vec4 vColor;", StringComparison.Ordinal)
        .Replace("in vec4 vColor;", "flat in vec4 vColor;", StringComparison.Ordinal)
        .Replace("out float vLocalUp;", "flat out float vLocalUp;", StringComparison.Ordinal)
        .Replace("in float vLocalUp;", "flat in float vLocalUp;", StringComparison.Ordinal);

    public const string SkyVertex = """
        #version 330
        layout(location = 0) in vec3 aPos;
        uniform mat4 uInvViewProj;
        uniform vec3 uCameraPos;
        uniform vec3 uTop;
        uniform vec3 uHorizon;
        uniform vec3 uFogColor;
        out vec4 vColor;
        void main()
        {
            vec4 far = uInvViewProj * vec4(aPos.xy, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - uCameraPos);
            float up = dir.y;
            vec3 col;
            if (up >= 0.0) col = mix(uHorizon, uTop, pow(up, 0.55));
            else col = mix(uHorizon, uFogColor, clamp(-up * 3.0, 0.0, 1.0));
            vColor = vec4(col, 1.0);
            gl_Position = vec4(aPos.xy, 0.99999, 1.0);
        }
        """;

    /// <summary>Stars: small quads on a dome about the camera, fading out toward the horizon, kept at the far plane.</summary>
    public const string StarVertex = """
        #version 330
        layout(location = 0) in vec3 aPos;
        uniform mat4 uViewProj;
        uniform vec3 uCameraPos;
        out vec4 vColor;
        void main()
        {
            vec3 dir = normalize(aPos);
            float fade = smoothstep(0.02, 0.25, dir.y);
            vColor = vec4(1.0, 0.98, 0.9, fade);
            vec4 clip = uViewProj * vec4(uCameraPos + aPos, 1.0);
            gl_Position = vec4(clip.xy, clip.w * 0.99999, clip.w);
        }
        """;

    public const string StarFragment = """
        #version 330
        in vec4 vColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vColor;
        }
        """;
}
