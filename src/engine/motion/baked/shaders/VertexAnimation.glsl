// Opaque figures whose vertices were baked, frame by frame, into a float texture, and lit at their vertices by one far light.
//
// _AnimTex holds a column for each vertex (its index is in uv2.x) and two rows for each baked frame: positions, then normals.
// _animeInfo is (frame, first frame, last frame, share of the way to the next frame) of the clip that plays, and _animeInfo2
// is (frame, first frame, last frame, weight) of the clip that fades out. A vertex whose colour has alpha below 1 takes that
// much of _Color, so that one figure serves both sides.
#cull back
#default _Color 1 1 1 1
#default _Light -0.4 0.8 -0.45 0.55

instanced vec4 _animeInfo;
instanced vec4 _animeInfo2;
instanced vec4 _Color;
uniform sampler2D _AnimTex;
uniform vec4 _Light; // the way to the light in xyz, and in w the brightness of what faces away from it

varying vec4 tint;

#vertex
vec4 baked(float frame, int row) {
    return texelFetch(_AnimTex, ivec2(int(uv2.x + 0.5), int(frame + 0.5) * 2 + row), 0);
}

void main() {
    float next = min(_animeInfo.x + 1.0, _animeInfo.z);
    vec3 point = mix(baked(_animeInfo.x, 0).xyz, baked(next, 0).xyz, _animeInfo.w);
    vec3 facing = mix(baked(_animeInfo.x, 1).xyz, baked(next, 1).xyz, _animeInfo.w);
    if (_animeInfo2.w > 0.0) {
        point = mix(point, baked(_animeInfo2.x, 0).xyz, _animeInfo2.w);
        facing = mix(facing, baked(_animeInfo2.x, 1).xyz, _animeInfo2.w);
    }

    float light = max(dot(normalize(turnToWorld(facing)), normalize(_Light.xyz)), 0.0);
    gl_Position = toClip(point);
    vec3 own = mix(color.rgb * _Color.rgb, color.rgb, color.a);
    tint = vec4(own * mix(_Light.w, 1.0, light), 1.0);
}

#fragment
void main() {
    pixel = tint;
}
