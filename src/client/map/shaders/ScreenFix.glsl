// Blur and bloom, for FinalScreenFixFeature.
#depth off
#default _Threshold 0.5
#default _Bloom 0.8
#default _Blur 0

uniform sampler2D _MainTex;

varying vec2 at;

#vertex
void main() {
    gl_Position = toClip(position);
    at = uv;
}

#pass blur
uniform float _BlurSize;
uniform vec4 _TargetSize;

#fragment
// Each tap falls between four texels, so the filter averages sixteen.
void main() {
    vec2 reach = (_BlurSize - 0.5) * _TargetSize.zw;
    vec2 across = vec2(reach.x, -reach.y);
    pixel = 0.25 * (texture(_MainTex, at + reach) + texture(_MainTex, at - reach)
        + texture(_MainTex, at + across) + texture(_MainTex, at - across));
}

#pass combine
uniform sampler2D _BloomTex;
uniform float _Threshold; // how bright a colour must be to glow
uniform float _Bloom;     // how strongly it glows
uniform float _Blur;      // from 0, a sharp picture, to 1, the blurred one

#fragment
void main() {
    vec4 sharp = texture(_MainTex, at);
    vec3 soft = texture(_BloomTex, at).rgb;
    pixel = vec4(mix(sharp.rgb, soft, _Blur) + max(soft - _Threshold, 0.0) * _Bloom, sharp.a);
}
