// A sprite sheet that stands, sorted like StaticSprite. Its shadow quad is faint, so it lies behind every figure.
#blend alpha
#depth test write

instanced vec4 _Extend; // z bias, layer, frame bias, time
instanced vec4 _Color;
uniform sampler2D _MainTex;
uniform vec3 _WorldSpaceCameraPos;

varying vec2 at;
flat varying vec4 tint;
flat varying vec2 depths; // of solid and of faint pixels

#vertex
// The depth range is cut into a band for each layer. Within its band, what stands higher on the map is farther.
const float Bands = 64.0;
const float BandHeight = 256.0; // world units around the eye

vec2 depthsOf(float zBias, float layer) {
    float above = toWorld(vec3(0.0)).y - _WorldSpaceCameraPos.y + zBias;
    float nearness = clamp(0.5 - above / BandHeight, 0.001, 0.999);
    return 1.0 - (min(layer, Bands - 1.0) + vec2(nearness, 0.0)) / Bands;
}

const float FramesPerSecond = 12.0;

// Frames run left to right, then upwards. uv2 is a frame's size in the sheet; uv3 the frame count and the first frame.
vec2 frameCorner(float bias, float time) {
    float count = max(uv3.x, 1.0);
    float frame = uv3.y + floor(mod(floor(time * FramesPerSecond) + bias + 0.5, count));
    float columns = floor(1.0 / uv2.x + 0.001);
    float row = floor((frame + 0.5) / columns);
    return vec2(frame - row * columns, row) * uv2;
}

void main() {
    gl_Position = toClip(position);
    at = uv + frameCorner(_Extend.z, _Extend.w);
    tint = color * _Color;
    depths = depthsOf(_Extend.x, _Extend.y);
}

#fragment
const float Solid = 0.6;

void main() {
    pixel = texture(_MainTex, at) * tint;
    gl_FragDepth = pixel.a >= Solid ? depths.x : depths.y;
}
