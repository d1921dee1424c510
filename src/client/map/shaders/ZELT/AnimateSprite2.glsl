// A sprite sheet that covers whatever was drawn before it.
#blend alpha
#depth off

instanced vec4 _Extend; // z bias, layer, frame bias, time
instanced vec4 _Color;
uniform sampler2D _MainTex;

varying vec2 at;
flat varying vec4 tint;

#vertex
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
}

#fragment
void main() {
    pixel = texture(_MainTex, at) * tint;
}
